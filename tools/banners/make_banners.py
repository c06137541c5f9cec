#!/usr/bin/env python3
"""Draws the promotion banners the data server serves: soft gradients with a simple pictogram, written as PNG.

Run from the repository root: python3 tools/banners/make_banners.py
"""
import math
import struct
import zlib
from pathlib import Path

WIDTH, HEIGHT = 240, 96
OUT = Path("src/Frolim.Server/PromotionFiles")


def png(path, pixels):
    raw = b"".join(b"\x00" + bytes(row) for row in pixels)

    def chunk(kind, body):
        return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", WIDTH, HEIGHT, 8, 6, 0, 0, 0)
    path.write_bytes(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def mix(a, b, t):
    return tuple(round(x + (y - x) * t) for x, y in zip(a, b))


def rounded_inside(x, y, radius=18):
    cx = min(max(x, radius), WIDTH - 1 - radius)
    cy = min(max(y, radius), HEIGHT - 1 - radius)
    return (x - cx) ** 2 + (y - cy) ** 2 <= radius * radius


def banner(top, bottom, shape, ink):
    rows = []
    for y in range(HEIGHT):
        row = []
        for x in range(WIDTH):
            if not rounded_inside(x, y):
                row += [0, 0, 0, 0]
                continue
            colour = mix(top, bottom, y / (HEIGHT - 1))
            if shape(x, y):
                colour = ink
            elif shape(x - 3, y - 3):
                colour = mix(colour, (0, 0, 0), 0.18)
            row += [*colour, 255]
        rows.append(row)
    return rows


def star(cx, cy, outer, inner):
    def inside(x, y):
        angle = math.atan2(y - cy, x - cx) + math.pi / 2
        sector = (angle % (2 * math.pi / 5)) / (2 * math.pi / 5)
        limit = inner + (outer - inner) * abs(1 - 2 * sector)
        return math.hypot(x - cx, y - cy) <= limit
    return inside


def bubbles(x, y):
    return any(math.hypot(x - cx, y - cy) <= r for cx, cy, r in [(70, 48, 26), (120, 34, 16), (150, 60, 20), (190, 40, 12)])


def stripes(x, y):
    return 28 <= y <= 68 and ((x + y) // 14) % 2 == 0 and 40 <= x <= 200


def main():
    OUT.mkdir(parents=True, exist_ok=True)
    png(OUT / "star-dash.png", banner((255, 214, 120), (255, 150, 110), star(120, 50, 38, 16), (255, 250, 235)))
    png(OUT / "bubble-pop.png", banner((150, 220, 255), (120, 160, 250), bubbles, (240, 250, 255)))
    png(OUT / "candy-lane.png", banner((255, 190, 220), (220, 140, 230), stripes, (255, 245, 250)))


if __name__ == "__main__":
    main()
