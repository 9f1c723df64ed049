#!/usr/bin/env python3
"""Draws Notewick's icon: a note head with its stem over a piece of bass neck (four strings, frets, the nut) on the
app's blue, as PNG files of 256, 128, 64 and 48 pixels. Standard library only; the same bytes on every run.

    python3 tools/icon/make_icon.py             # into data/Icons
    python3 tools/icon/make_icon.py some/dir    # into some/dir
"""
import math
import os
import struct
import sys
import zlib

SIZES = (256, 128, 64, 48)

BLUE = (0x2F, 0x6F, 0xDE)
PAPER = (0xF4, 0xF2, 0xEA)
WOOD = (0x5A, 0x3A, 0x22)
FRET = (0xC8, 0xC8, 0xC8)
STRING = (0xE8, 0xDC, 0xB8)
INK = (0x1E, 0x1E, 0x1E)


# Signed distances in units of the icon's side (0..1, y down); negative inside.

def rounded_box(x, y, cx, cy, hw, hh, r):
    qx, qy = abs(x - cx) - hw + r, abs(y - cy) - hh + r
    return math.hypot(max(qx, 0.0), max(qy, 0.0)) + min(max(qx, qy), 0.0) - r


def box(x, y, x0, y0, x1, y1):
    return rounded_box(x, y, (x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2, 0.0)


def ellipse(x, y, cx, cy, rx, ry, angle):
    # a distance that is close enough to exact near the edge, where coverage is decided
    c, s = math.cos(angle), math.sin(angle)
    dx, dy = x - cx, y - cy
    u, v = (dx * c + dy * s) / rx, (-dx * s + dy * c) / ry
    k = math.hypot(u, v)
    if k == 0.0:
        return -min(rx, ry)
    gu, gv = u / (rx * k), v / (ry * k)
    return (k - 1.0) / max(math.hypot(gu, gv), 1e-9)


# The picture as layers of (distance function, colour), drawn in order.
HEAD_X, HEAD_Y = 0.40, 0.40
LAYERS = [
    (lambda x, y: rounded_box(x, y, 0.5, 0.5, 0.47, 0.47, 0.12), BLUE),
    # the neck: a band of fingerboard across the lower part, the nut on the left, three frets
    (lambda x, y: box(x, y, 0.03, 0.58, 0.97, 0.88), WOOD),
    (lambda x, y: box(x, y, 0.14, 0.58, 0.19, 0.88), PAPER),
    (lambda x, y: box(x, y, 0.42, 0.58, 0.445, 0.88), FRET),
    (lambda x, y: box(x, y, 0.64, 0.58, 0.665, 0.88), FRET),
    (lambda x, y: box(x, y, 0.83, 0.58, 0.855, 0.88), FRET),
] + [
    (lambda x, y, sy=sy: box(x, y, 0.03, sy - 0.011 - i * 0.003, 0.97, sy + 0.011 + i * 0.003), STRING)
    for i, sy in enumerate((0.62, 0.69, 0.76, 0.83))
] + [
    # the note: a tilted head on the paper-coloured disc that stands it off the blue, the stem up on its right
    (lambda x, y: math.hypot(x - HEAD_X, y - HEAD_Y) - 0.205, PAPER),
    (lambda x, y: ellipse(x, y, HEAD_X, HEAD_Y, 0.125, 0.088, -0.35), INK),
    (lambda x, y: box(x, y, HEAD_X + 0.093, 0.08, HEAD_X + 0.124, HEAD_Y - 0.02), INK),
    # a flag, so the note reads at 48 px too
    (lambda x, y: ellipse(x, y, HEAD_X + 0.17, 0.19, 0.06, 0.12, 0.5) if y > 0.08 else 1.0, INK),
]


def render(size):
    """Rows of RGBA bytes: each layer covers a pixel by its signed distance over one pixel's width."""
    px = 1.0 / size
    rows = []
    for j in range(size):
        y = (j + 0.5) * px
        row = bytearray()
        for i in range(size):
            x = (i + 0.5) * px
            r = g = b = a = 0.0
            for shape, colour in LAYERS:
                cover = min(max(0.5 - shape(x, y) / px, 0.0), 1.0)
                if cover == 0.0:
                    continue
                # colour over what is there (premultiplied)
                r = colour[0] * cover + r * (1 - cover)
                g = colour[1] * cover + g * (1 - cover)
                b = colour[2] * cover + b * (1 - cover)
                a = cover + a * (1 - cover)
            if a > 0:
                row += bytes((round(r / a), round(g / a), round(b / a), round(a * 255)))
            else:
                row += b"\0\0\0\0"
        rows.append(bytes(row))
    return rows


def png(size, rows):
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    raw = b"".join(b"\0" + row for row in rows)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", size, size, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    out = sys.argv[1] if len(sys.argv) > 1 else os.path.join(here, "..", "..", "data", "Icons")
    os.makedirs(out, exist_ok=True)
    for size in SIZES:
        path = os.path.join(out, f"notewick-{size}.png")
        with open(path, "wb") as f:
            f.write(png(size, render(size)))
        print(os.path.normpath(path))


if __name__ == "__main__":
    main()
