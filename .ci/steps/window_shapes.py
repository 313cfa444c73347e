"""Checks the rectangles a window-shapes ui script saved beside its screenshots (FILE.png.json, window pixels,
origin top left) for a window of WIDTH x HEIGHT: every named rectangle shown lies inside the portrait frame
(9 : 16, as large as fits, centred), the rectangles that must not overlap do not, and the children of a box lie in
it. Prints one line a check; exits 1 on the first failure.

usage: window_shapes.py SHOTS_DIR WIDTH HEIGHT
"""
import json, os, sys

shots, width, height = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])

# The frame as the game fits it (Screen.FitFrame).
fw, fh = width, height
if width > height * 9 / 16 + 1:
    fw = max(1, round(height * 9 / 16))
elif height > width * 16 / 9 + 1:
    fh = max(1, round(width * 16 / 9))
left, top = (width - fw) // 2, (height - fh) // 2
SLACK = 1.5  # rounding of canvas units to pixels

# Per screenshot: the names that must be pairwise clear of each other, and (box, names) that must lie in the box.
APART = {
    "home": ["btnSetting", "btnShopCharacter", "btnNextReward", "btnIconGift", "textCoutDownGift", "btnAchievement",
             "btnCurrencyAds", "currencyLayout"],
    "settings": ["SettingsTitle", "btnClose", "btnSoundClick", "btnMusicClick", "btnLanguage", "DelayLabel",
                 "delayMusicSlider", "delayMusicText", "btnUpdate", "btnSupportUs", "btnPolicy", "btnCredit"],
    "daily": ["btnClaim", "btnGetXClaim"],
    "diamond-shop": ["textTitle", "btnClose", "balance", "ShopCurrencyElement"],
}
INSIDE = {
    "settings": ("PopupCanvas/PopupTransform/SettingPanel/Box", ["SettingsTitle", "btnSoundClick", "btnMusicClick", "btnLanguage", "DelayLabel",
                                      "delayMusicSlider", "delayMusicText", "btnUpdate", "btnSupportUs", "btnPolicy",
                                      "btnCredit"]),
    "daily": ("PopupCanvas/PopupTransform/DailyRewardPanel/Box", ["btnClaim", "btnGetXClaim"]),
    "diamond-shop": ("PopupCanvas/PopupTransform/ShopCurrencyPanel/bg", ["textTitle", "balance", "ShopCurrencyElement"]),
}
# Screens that must show these names (the rest of a screenshot's names may be missing).
MUST = {
    "home": ["HomePanel", "SongList", "btnSetting"],
    "settings": ["PopupCanvas/PopupTransform/SettingPanel/Box", "SettingsTitle", "delayMusicSlider", "btnClose"],
    "language": ["LanguageUI"],
    "character-shop": ["ShopCharacterPanel", "btnClose"],
    "reward-road": ["NextRewardPanel", "btnClose"],
    "gift-menu": ["GiftPanel", "btnClose"],
    "achievements": ["AchiementPanel", "btnClose"],
    "diamond-shop": ["ShopCurrencyPanel", "PopupCanvas/PopupTransform/ShopCurrencyPanel/bg", "balance", "ShopCurrencyElement"],
    "daily": ["PopupCanvas/PopupTransform/DailyRewardPanel/Box", "btnClaim"],
}


def fail(why):
    print("FAILED: %s (%d x %d)" % (why, width, height))
    sys.exit(1)


def inside(r, box):
    x, y, w, h = r
    bx, by, bw, bh = box
    return x >= bx - SLACK and y >= by - SLACK and x + w <= bx + bw + SLACK and y + h <= by + bh + SLACK


def overlap(a, b):
    return a[0] + a[2] > b[0] + SLACK and b[0] + b[2] > a[0] + SLACK and a[1] + a[3] > b[1] + SLACK and b[1] + b[3] > a[1] + SLACK


frame = (left, top, fw, fh)
for shot, names in MUST.items():
    path = os.path.join(shots, shot + ".png.json")
    if not os.path.exists(path):
        fail("no rectangles for %s" % shot)
    rects = json.load(open(path))
    for name in names:
        if rects.get(name) is None:
            fail("%s: '%s' is not shown" % (shot, name))
    for name, r in rects.items():
        if r is not None and not inside(r, frame):
            fail("%s: '%s' %s sticks out of the frame %s" % (shot, name, r, list(frame)))
    apart = [n for n in APART.get(shot, []) if rects.get(n) is not None]
    for i, a in enumerate(apart):
        for b in apart[i + 1:]:
            if overlap(rects[a], rects[b]):
                fail("%s: '%s' %s overlaps '%s' %s" % (shot, a, rects[a], b, rects[b]))
    if shot in INSIDE:
        box, held = INSIDE[shot]
        for name in held:
            if rects.get(name) is not None and not inside(rects[name], rects[box]):
                fail("%s: '%s' %s is not inside '%s' %s" % (shot, name, rects[name], box, rects[box]))
    print("ok: %s at %d x %d: %d rectangles inside the frame %s%s" % (
        shot, width, height, sum(r is not None for r in rects.values()), list(frame),
        ", %d kept apart" % len(apart) if apart else ""))

# The bars beside (or above and below) the frame, for --shot-regions.
bars = {}
if left > 0:
    bars["barLeft"] = [0, 0, left, height]
    bars["barRight"] = [left + fw, 0, width - left - fw, height]
if top > 0:
    bars["barTop"] = [0, 0, width, top]
    bars["barBottom"] = [0, top + fh, width, height - top - fh]
bars["frame"] = [left, top, fw, fh]
json.dump(bars, open(os.path.join(shots, "bars.json"), "w"))
