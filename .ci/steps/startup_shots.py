"""Checks the loading screen's two window screenshots (540 x 960 window, canvas 1080 x 1920 at scale 0.5).

At 1 s: the bar's fill colour covers 5-90 % of the bar and the percentage region is not one flat colour.
At 5 s: no fill colour left in the bar region, and the title region is not flat.
"""
import struct, sys, zlib

FILL = (89, 204, 250)  # the bar's colour (0.35, 0.8, 0.98)


def read_png(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", path + ": not a PNG"
    pos, idat, width, height, kind = 8, b"", 0, 0, 0
    while pos < len(data):
        length, tag = struct.unpack(">I4s", data[pos:pos + 8])
        chunk = data[pos + 8:pos + 8 + length]
        if tag == b"IHDR":
            width, height, depth, kind = struct.unpack(">IIBB", chunk[:10])
            assert depth == 8 and kind in (2, 6), path + ": unexpected PNG format"
        elif tag == b"IDAT":
            idat += chunk
        pos += 12 + length
    raw = zlib.decompress(idat)
    size = 3 if kind == 2 else 4
    stride = width * size
    rows, prev, i = [], bytearray(stride), 0
    for _ in range(height):
        f = raw[i]
        line = bytearray(raw[i + 1:i + 1 + stride])
        i += 1 + stride
        for x in range(stride):
            a = line[x - size] if x >= size else 0
            b = prev[x]
            c = prev[x - size] if x >= size else 0
            if f == 1: line[x] = (line[x] + a) & 255
            elif f == 2: line[x] = (line[x] + b) & 255
            elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append([tuple(line[x * size:x * size + 3]) for x in range(width)])
        prev = line
    return width, height, rows


def region(rows, width, height, cx, cy, w, h):
    """A canvas rectangle (centre from the bottom-left, in canvas units) as window pixels."""
    sx, sy = width / 1080, height / 1920
    x0, x1 = int((cx - w / 2) * sx), int((cx + w / 2) * sx)
    y0, y1 = int(height - (cy + h / 2) * sy), int(height - (cy - h / 2) * sy)
    return [row[x0:x1] for row in rows[y0:y1]]


def near(p, q, tolerance=40):
    return all(abs(a - b) <= tolerance for a, b in zip(p, q))


def fill_share(area):
    middle = area[len(area) // 2]
    return sum(1 for p in middle if near(p, FILL)) / len(middle)


def flat(area):
    return len({p for row in area for p in row}) <= 1


def main(at1, at5):
    ok = True
    w, h, rows = read_png(at1)
    bar = region(rows, w, h, 540, 0.12 * 1920, 720, 44)
    share = fill_share(bar)
    percent = region(rows, w, h, 540, 0.17 * 1920, 720, 60)
    print(f"{at1}: bar filled {share:.0%}, percentage region {'flat' if flat(percent) else 'drawn'}")
    ok &= 0.05 <= share <= 0.90 and not flat(percent)
    w, h, rows = read_png(at5)
    bar = region(rows, w, h, 540, 0.12 * 1920, 720, 44)
    share = fill_share(bar)
    title = region(rows, w, h, 540, 0.75 * 1920, 1000, 200)
    print(f"{at5}: bar filled {share:.0%}, title region {'flat' if flat(title) else 'drawn'}")
    ok &= share == 0 and not flat(title)
    sys.exit(0 if ok else 1)


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
