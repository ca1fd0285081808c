"""Fails unless the PNG exists, decodes, and shows a real picture (many colours, not one flat fill)."""
import struct, sys, zlib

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
    stride = width * 4 + 1
    colours = set()
    for y in range(0, height, 7):
        row = raw[y * stride + 1:(y + 1) * stride]  # filter byte 0 rows, as our writer makes
        for x in range(0, width * 4, 4 * 5):
            colours.add(row[x:x + 3])
    print(f"{path}: {width}x{height}, {len(colours)} colours sampled")
    return 0 if width >= 320 and len(colours) >= 16 else 1

sys.exit(main(sys.argv[1]))
