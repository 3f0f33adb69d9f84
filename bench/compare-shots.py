#!/usr/bin/env python3
"""Compares two screenshots of the same size (8-bit RGB or RGBA PNGs, as the game and the floor save
them): prints the share of pixels that differ by more than a tolerance in any channel, the largest
difference, and the box they lie in. Plain Python, so it runs on a fresh machine.

    bench/compare-shots.py before.png after.png [TOLERANCE]     # TOLERANCE defaults to 8 of 255
"""
import struct
import sys
import zlib


def read_png(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise SystemExit(f"{path}: not a PNG")
    pos, idat, width = 8, b"", 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour, _, _, interlace = struct.unpack(">IIBBBBB", body)
            if depth != 8 or colour not in (2, 6) or interlace:
                raise SystemExit(f"{path}: only 8-bit RGB/RGBA, non-interlaced")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = previous[i]
            c = previous[i - channels] if i >= channels else 0
            if kind == 1: line[i] = (line[i] + a) & 255
            elif kind == 2: line[i] = (line[i] + b) & 255
            elif kind == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif kind == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        previous = line
    return width, height, channels, rows


def main():
    if len(sys.argv) < 3:
        raise SystemExit(__doc__)
    tolerance = int(sys.argv[3]) if len(sys.argv) > 3 else 8
    w1, h1, c1, a = read_png(sys.argv[1])
    w2, h2, c2, b = read_png(sys.argv[2])
    if (w1, h1) != (w2, h2):
        raise SystemExit(f"sizes differ: {w1}x{h1} and {w2}x{h2}")
    differing, largest, box = 0, 0, [w1, h1, -1, -1]
    for y in range(h1):
        ra, rb = a[y], b[y]
        for x in range(w1):
            d = max(abs(ra[x * c1 + k] - rb[x * c2 + k]) for k in range(3))
            largest = max(largest, d)
            if d > tolerance:
                differing += 1
                box = [min(box[0], x), min(box[1], y), max(box[2], x), max(box[3], y)]
    share = differing / (w1 * h1)
    where = f", within x {box[0]}-{box[2]}, y {box[1]}-{box[3]}" if differing else ""
    print(f"{differing} of {w1 * h1} pixels ({share:.3%}) differ by more than {tolerance}; largest difference {largest}{where}")


main()
