#!/usr/bin/env python3
"""Joins screenshots into one contact sheet: each picture at half size, three to a row, in the order given.

Usage: join.py OUT.png IN.png [IN.png ...]   (plain Python: the PNGs are read and written with zlib alone)
"""
import struct, sys, zlib

COLUMNS = 3
GAP = 8


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError(path + ": not a PNG")
    pos, idat, width, height, kind = 8, [], 0, 0, 0
    while pos < len(data):
        (length,) = struct.unpack(">I", data[pos:pos + 4])
        tag, body = data[pos + 4:pos + 8], data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if tag == b"IHDR":
            width, height, depth, kind, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or kind not in (2, 6) or interlace:
                raise ValueError(path + ": only 8-bit RGB or RGBA, not interlaced")
        elif tag == b"IDAT":
            idat.append(body)
    bpp = 4 if kind == 6 else 3
    raw = zlib.decompress(b"".join(idat))
    stride = width * bpp
    rows, prev = [], bytearray(stride)
    for y in range(height):
        base = y * (stride + 1)
        f, line = raw[base], bytearray(raw[base + 1:base + 1 + stride])
        if f == 1:
            for i in range(bpp, stride):
                line[i] = (line[i] + line[i - bpp]) & 255
        elif f == 2:
            line = bytearray((a + b) & 255 for a, b in zip(line, prev))
        elif f == 3:
            for i in range(stride):
                left = line[i - bpp] if i >= bpp else 0
                line[i] = (line[i] + ((left + prev[i]) >> 1)) & 255
        elif f == 4:
            for i in range(stride):
                a = line[i - bpp] if i >= bpp else 0
                b = prev[i]
                c = prev[i - bpp] if i >= bpp else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        prev = line
    # Half size, RGB: every other pixel of every other row.
    half = []
    for y in range(0, height - 1, 2):
        line = rows[y]
        out = bytearray()
        for x in range(0, width - 1, 2):
            out += line[x * bpp:x * bpp + 3]
        half.append(out)
    return width // 2, height // 2, half


def write_png(path, width, height, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(tag, body):
        return struct.pack(">I", len(body)) + tag + body + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def main():
    out, inputs = sys.argv[1], sys.argv[2:]
    pictures = [read_png(p) for p in inputs]
    tile_w = max(p[0] for p in pictures)
    tile_h = max(p[1] for p in pictures)
    cols = min(COLUMNS, len(pictures))
    lines = (len(pictures) + cols - 1) // cols
    width = cols * tile_w + (cols + 1) * GAP
    height = lines * tile_h + (lines + 1) * GAP
    back = bytes((24, 16, 40)) * width
    sheet = [bytearray(back) for _ in range(height)]
    for n, (w, h, rows) in enumerate(pictures):
        x0 = GAP + (n % cols) * (tile_w + GAP)
        y0 = GAP + (n // cols) * (tile_h + GAP)
        for y, r in enumerate(rows):
            sheet[y0 + y][x0 * 3:x0 * 3 + len(r)] = r
    write_png(out, width, height, sheet)


if __name__ == "__main__":
    main()
