"""Measures a PNG (8-bit RGB/RGBA) with the standard library only, for the smoke test.

    png_measure.py colours FILE   distinct colours (every fourth pixel of each row)
    png_measure.py ring FILE      pixels of the keyboard selection ring's warm yellow
Prints 0 (and the reason on stderr) for a file it cannot read.
"""
import struct
import sys
import zlib


def rows(path):
    data = open(path, "rb").read()
    assert data[:8] == b"\x89PNG\r\n\x1a\n", "not a PNG"
    pos, idat = 8, b""
    while pos < len(data):
        n, kind = struct.unpack(">I4s", data[pos:pos + 8]); body = data[pos + 8:pos + 8 + n]
        if kind == b"IHDR":
            w, h, depth, ctype, _, _, lace = struct.unpack(">IIBBBBB", body)
            assert depth == 8 and ctype in (2, 6) and not lace, "unsupported PNG"
            bpp = 3 if ctype == 2 else 4
        elif kind == b"IDAT": idat += body
        elif kind == b"IEND": break
        pos += 12 + n
    raw = zlib.decompress(idat); stride = w * bpp; prev = bytearray(stride); i = 0
    for _ in range(h):
        ft = raw[i]; line = bytearray(raw[i + 1:i + 1 + stride]); i += 1 + stride
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0; b = prev[x]; c = prev[x - bpp] if x >= bpp else 0
            if ft == 1: line[x] = (line[x] + a) & 255
            elif ft == 2: line[x] = (line[x] + b) & 255
            elif ft == 3: line[x] = (line[x] + (a + b) // 2) & 255
            elif ft == 4:
                p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        yield line, bpp
        prev = line


def colours(path):
    seen = set()
    for line, bpp in rows(path):
        for x in range(0, len(line), bpp * 4): seen.add(bytes(line[x:x + 3]))
    return len(seen)


def ring(path):
    count = 0
    for line, bpp in rows(path):
        for x in range(0, len(line), bpp):
            if line[x] >= 250 and 190 <= line[x + 1] <= 250 and 55 <= line[x + 2] <= 90: count += 1
    return count


if __name__ == "__main__":
    try:
        print({"colours": colours, "ring": ring}[sys.argv[1]](sys.argv[2]))
    except Exception as e:
        print(0); print(f"unreadable PNG: {e}", file=sys.stderr)
