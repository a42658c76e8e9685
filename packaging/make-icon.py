#!/usr/bin/env python3
"""Draws the game's icon (packaging/skysling.png, 256x256): a rope swung from a rooftop over a night city.
Plain Python, no imaging library: each pixel averages 4x4 samples of the shapes below."""
import math, struct, sys, zlib

SIZE = 256
SS = 4

def rounded_square(x, y, r=0.19):
    dx = max(abs(x - 0.5) - (0.5 - r), 0.0)
    dy = max(abs(y - 0.5) - (0.5 - r), 0.0)
    return dx * dx + dy * dy <= r * r

def lerp(a, b, t):
    return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))

# The skyline: (left, right, roof) in icon units, y grows downwards.
BUILDINGS = [(0.00, 0.16, 0.70), (0.14, 0.30, 0.34), (0.30, 0.42, 0.62), (0.42, 0.56, 0.76),
             (0.56, 0.70, 0.55), (0.70, 0.84, 0.80), (0.84, 1.00, 0.64)]
ANCHOR = (0.22, 0.34)   # the rope's end on the tall block's roof
HERO = (0.66, 0.50)

def rope_distance(x, y):
    # A sagging curve from the anchor to the hero, sampled as a polyline.
    best = 9.0
    prev = ANCHOR
    for i in range(1, 33):
        t = i / 32
        px = ANCHOR[0] + (HERO[0] - ANCHOR[0]) * t
        py = ANCHOR[1] + (HERO[1] - ANCHOR[1]) * t + 0.22 * math.sin(math.pi * t)
        ax, ay = prev
        bx, by = px, py
        vx, vy = bx - ax, by - ay
        u = max(0.0, min(1.0, ((x - ax) * vx + (y - ay) * vy) / (vx * vx + vy * vy)))
        d = math.hypot(x - (ax + vx * u), y - (ay + vy * u))
        best = min(best, d)
        prev = (bx, by)
    return best

def colour(x, y):
    if not rounded_square(x, y):
        return None
    c = lerp((38, 44, 104), (12, 18, 44), y)
    if math.hypot(x - 0.76, y - 0.22) < 0.085:
        c = (246, 236, 196)
    for left, right, roof in BUILDINGS:
        if left <= x < right and y >= roof:
            c = (14, 17, 32)
            # Lit windows in a loose grid; a few dark ones so it reads as a city, not a pattern.
            wx = (x - left) / 0.04
            wy = (y - roof) / 0.05
            if y > roof + 0.03 and 0.35 < wx % 1 < 0.75 and 0.3 < wy % 1 < 0.7 and right - x > 0.02:
                if (int(wx) * 7 + int(wy) * 3 + int(left * 100)) % 5 != 0:
                    c = (255, 200, 90)
    if rope_distance(x, y) < 0.012:
        c = (240, 244, 255)
    if math.hypot(x - HERO[0], y - HERO[1]) < 0.055:
        c = (232, 64, 52)
    return c

def main(path):
    rows = []
    for j in range(SIZE):
        row = bytearray([0])
        for i in range(SIZE):
            r = g = b = a = 0.0
            for sj in range(SS):
                for si in range(SS):
                    c = colour((i + (si + 0.5) / SS) / SIZE, (j + (sj + 0.5) / SS) / SIZE)
                    if c is not None:
                        r += c[0]; g += c[1]; b += c[2]; a += 1
            n = SS * SS
            if a:
                row += bytes((int(r / a), int(g / a), int(b / a), int(255 * a / n)))
            else:
                row += bytes((0, 0, 0, 0))
        rows.append(bytes(row))
    raw = b"".join(rows)
    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
    png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b"")
    with open(path, "wb") as f:
        f.write(png)

if __name__ == "__main__":
    main(sys.argv[1] if len(sys.argv) > 1 else "packaging/skysling.png")
