/*
 * Measures the visible song rows on the booted home screen and checks their geometry. On turns a
 * component's rectangle into scaled canvas units, and Inside and Overlap compare such rectangles.
 * For each row the test collects the parts that its active content shows, then requires each to
 * lie within the row and no two to overlap, stars among themselves excepted. It also records the
 * kinds of row met, so that a missing kind fails the test.
 */
using Engine;

namespace Game.Tests.Home;

/// <summary>The song rows as laid out on home: each part in its row, the stars under the title, nothing overlapping.</summary>
public class HomeRowLayoutTests
{
    /// <summary>
    /// World units times the canvas scale, the same conversion HomeFixture.Click uses to find its
    /// point, so the half-unit tolerances below apply after scaling.
    /// </summary>
    private static Rect On(Component c)
    {
        var rect = c.GetComponent<RectTransform>()!;
        var scale = c.GetComponentInParent<Canvas>()!.ScaleFactor;
        var r = rect.WorldRect;
        return new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>
    /// The comparisons are strict, so parts that only touch do not overlap: one ending at 10 and
    /// another starting at 10 give 10 &gt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X + a.Width > b.X && b.X + b.Width > a.X && a.Y + a.Height > b.Y && b.Y + b.Height > a.Y;

    /// <summary>
    /// Each edge may stick out by up to 0.5, which absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(Rect r, Rect box) =>
        r.X >= box.X - 0.5f && r.Y >= box.Y - 0.5f && r.X + r.Width <= box.X + box.Width + 0.5f && r.Y + r.Height <= box.Y + box.Height + 0.5f;

    [Fact]
    public void EveryKindOfRowKeepsItsPartsInsideAndApartWithTheStarsUnderTheTitle()
    {
        using var f = new HomeFixture();
        var rows = f.VisibleRows();
        var kinds = new HashSet<string>();
        foreach (var row in rows)
        {
            var box = On(row);
            var shown = new List<(string Name, Rect Rect)> { ("disc", On(row.imgDics!)) };
            // Missing or inactive parts are skipped, since a row carries buttons that it does not
            // show at the moment.
            void Add(string name, Component? c)
            {
                if (c != null && c.SceneObject.ActiveInHierarchy) shown.Add((name, On(c)));
            }
            if (row.contentUnlock!.ActiveSelf)
            {
                kinds.Add("open");
                var title = On(row.textNameSongGroupHorital!);
                Add("title", row.textNameSongGroupHorital);
                Add("play", row.btnPlayUnlock);
                Add("endless", row.btnEndLessMode);
                // The last character of a lit star's name picks its StarEmpty sibling, and that
                // one is measured, so the check covers the star places whatever the song has
                // earned.
                var stars = row.starActiveUnlock.Select(s => On(s.Transform.Parent!.Find("StarEmpty" + s.Name[^1])!.SceneObject.GetComponent<UiImage>()!)).ToList();
                // Under the title (y runs up here), starting at its left edge.
                Assert.True(stars.Max(s => s.Y + s.Height) <= title.Y + 0.5f, $"the stars {stars[0]} reach into the title {title}");
                Assert.InRange(stars.Min(s => s.X) - title.X, -0.5f, 2f);
                foreach (var s in stars) shown.Add(("star", s));
            }
            else if (row.contentLock!.ActiveSelf)
            {
                kinds.Add(row.iconAdsLock!.ActiveSelf ? "video" : "diamonds");
                Add("title", row.textNameSongLockGroupHorital);
                Add("price", row.btnPlayLock);
            }
            else if (row.contentLocalSong!.ActiveSelf)
            {
                kinds.Add("import");
                Add("name", row.textNameSongLocal);
                Add("note", row.textNotifySongLocal);
                Add("import", row.btnUpLoadNoAds);
                Add("import", row.btnUploadAds);
            }
            foreach (var (name, r) in shown) Assert.True(Inside(r, box), $"{name} {r} sticks out of its row {box}");
            // Starting j after i compares each pair once and never a part with itself. Pairs of
            // stars are exempt, as neighbouring stars may overlap.
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                    if (shown[i].Name != "star" || shown[j].Name != "star")
                        Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{shown[i].Name} {shown[i].Rect} overlaps {shown[j].Name} {shown[j].Rect}");
        }
        // The four kinds must be among those met; without this, an empty or one-sided list of rows
        // would pass the loop unchecked.
        Assert.Superset(new HashSet<string> { "open", "video", "diamonds", "import" }, kinds);
    }
}
