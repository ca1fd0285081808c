"""Fails unless the PNG exists, decodes, and shows a real picture (many colours, not one flat fill)."""
import struct, sys, zlib

def paeth(a, b, c):
    p = a + b - c
    pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
    return a if pa <= pb and pa <= pc else b if pb <= pc else c

def unfilter(raw, stride, height):
    """Undoes PNG's per-row filters (none, sub, up, average, Paeth) for 4 bytes a pixel."""
    rows, prev = [], bytearray(stride)
    for y in range(height):
        kind = raw[y * (stride + 1)]
        row = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            left = row[i - 4] if i >= 4 else 0
            up, corner = prev[i], prev[i - 4] if i >= 4 else 0
            row[i] = (row[i] + (0, left, up, (left + up) // 2, paeth(left, up, corner))[kind]) & 255
        rows.append(row)
        prev = row
    return rows

def main(path):
    try:
        data = open(path, "rb").read()
    except OSError as e:
        print(f"cannot read {path}: {e}")
        return 1
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        print("not a PNG")
        return 1
    pos, idat, width, height = 8, b"", 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour != 6:
                print("expected 8-bit RGBA")
                return 1
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    colours = set()
    for y, row in enumerate(unfilter(raw, width * 4, height)):
        if y % 7:
            continue
        for x in range(0, width * 4, 4 * 5):
            colours.add(bytes(row[x:x + 3]))
    print(f"{path}: {width}x{height}, {len(colours)} colours sampled")
    return 0 if width >= 320 and len(colours) >= 16 else 1

sys.exit(main(sys.argv[1]))
