"""Draws the game's icon: a yellow 4x4 on a brown hill on a green tile.

Writes content/icon.png (the window's icon, 256x256 RGBA) and src/Tarvo.Desktop/tarvo.ico (the Windows
executable's icon, the same picture inside). Run from the repository root: python3 scripts/make_icon.py
"""
import struct
import zlib

SIZE = 256
GREEN = (47, 107, 58, 255)
SKY = (120, 180, 225, 255)
HILL = (138, 90, 43, 255)
BODY = (224, 160, 32, 255)
GLASS = (190, 225, 240, 255)
TYRE = (30, 30, 30, 255)
CLEAR = (0, 0, 0, 0)


def inside_rounded(x, y, lo, hi, r):
    cx = min(max(x, lo + r), hi - r)
    cy = min(max(y, lo + r), hi - r)
    return (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def hill_top(x):
    # Two humps across the tile; y grows downwards.
    return 175 - 40 * max(0.0, 1 - abs(x - 70) / 80) - 60 * max(0.0, 1 - abs(x - 185) / 90)


def pixel(x, y):
    if not inside_rounded(x, y, 8, 247, 40):
        return CLEAR
    for cx in (92, 168):
        if (x - cx) ** 2 + (y - 196) ** 2 <= 22 * 22:
            return TYRE if (x - cx) ** 2 + (y - 196) ** 2 > 8 * 8 else (160, 160, 160, 255)
    if 58 <= x <= 202 and 150 <= y <= 192:
        return BODY
    if 88 <= x <= 176 and 112 <= y < 150 and x - 88 >= (150 - y) * 0.5:
        return GLASS if 96 <= x <= 168 and 120 <= y < 146 else BODY
    if y >= 205:
        return GREEN
    if y >= hill_top(x):
        return HILL
    return SKY


def png(width, height, rows):
    raw = b"".join(b"\x00" + bytes(c for p in row for c in p) for row in rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")


def ico(png_bytes):
    # One 256x256 entry holding the PNG itself (width and height 0 mean 256).
    entry = struct.pack("<BBBBHHII", 0, 0, 0, 0, 1, 32, len(png_bytes), 6 + 16)
    return struct.pack("<HHH", 0, 1, 1) + entry + png_bytes


picture = png(SIZE, SIZE, [[pixel(x, y) for x in range(SIZE)] for y in range(SIZE)])
with open("content/icon.png", "wb") as f:
    f.write(picture)
with open("src/Tarvo.Desktop/tarvo.ico", "wb") as f:
    f.write(ico(picture))
