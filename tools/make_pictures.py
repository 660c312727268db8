#!/usr/bin/env python3
"""Draws the game's item pictures (levels, worlds, guns) and menu icons as small PNG files.

Flat layered shapes on banded skies: they compress to a few kilobytes and read well at tile size.
Run from the repository root: python3 tools/make_pictures.py
"""
import math
import os
import struct
import zlib

SS = 3  # samples per axis for anti-aliasing


class Canvas:
    def __init__(self, w, h, clear=(0, 0, 0, 0)):
        self.w, self.h = w, h
        self.px = [list(clear) for _ in range(w * h)]

    def blend(self, x, y, c, cover):
        if cover <= 0:
            return
        p = self.px[y * self.w + x]
        a = (c[3] if len(c) > 3 else 1.0) * cover
        out_a = a + p[3] * (1 - a)
        if out_a <= 0:
            return
        for i in range(3):
            p[i] = (c[i] * a + p[i] * p[3] * (1 - a)) / out_a
        p[3] = out_a

    def shape(self, inside, box, c):
        x0, y0, x1, y1 = box
        x0, y0 = max(0, int(math.floor(x0))), max(0, int(math.floor(y0)))
        x1, y1 = min(self.w, int(math.ceil(x1))), min(self.h, int(math.ceil(y1)))
        n = SS * SS
        for y in range(y0, y1):
            for x in range(x0, x1):
                hits = 0
                for sy in range(SS):
                    for sx in range(SS):
                        if inside(x + (sx + 0.5) / SS, y + (sy + 0.5) / SS):
                            hits += 1
                if hits:
                    self.blend(x, y, c, hits / n)

    def rect(self, x0, y0, x1, y1, c):
        self.shape(lambda x, y: x0 <= x <= x1 and y0 <= y <= y1, (x0, y0, x1, y1), c)

    def rrect(self, x0, y0, x1, y1, r, c):
        def inside(x, y):
            cx = min(max(x, x0 + r), x1 - r)
            cy = min(max(y, y0 + r), y1 - r)
            return (x - cx) ** 2 + (y - cy) ** 2 <= r * r and x0 <= x <= x1 and y0 <= y <= y1
        self.shape(inside, (x0, y0, x1, y1), c)

    def circle(self, cx, cy, r, c):
        self.shape(lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r, (cx - r, cy - r, cx + r, cy + r), c)

    def ring(self, cx, cy, r0, r1, c):
        self.shape(lambda x, y: r0 * r0 <= (x - cx) ** 2 + (y - cy) ** 2 <= r1 * r1, (cx - r1, cy - r1, cx + r1, cy + r1), c)

    def poly(self, pts, c):
        xs = [p[0] for p in pts]
        ys = [p[1] for p in pts]

        def inside(x, y):
            hit = False
            j = len(pts) - 1
            for i in range(len(pts)):
                xi, yi = pts[i]
                xj, yj = pts[j]
                if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                    hit = not hit
                j = i
            return hit
        self.shape(inside, (min(xs), min(ys), max(xs), max(ys)), c)

    def line(self, x0, y0, x1, y1, t, c):
        dx, dy = x1 - x0, y1 - y0
        ll = dx * dx + dy * dy or 1

        def inside(x, y):
            k = max(0, min(1, ((x - x0) * dx + (y - y0) * dy) / ll))
            return (x - x0 - k * dx) ** 2 + (y - y0 - k * dy) ** 2 <= (t / 2) ** 2
        self.shape(inside, (min(x0, x1) - t, min(y0, y1) - t, max(x0, x1) + t, max(y0, y1) + t), c)

    def bands(self, top, bottom, y0, y1, count):
        """A sky of flat bands from one colour to another."""
        for i in range(count):
            k = i / max(1, count - 1)
            c = tuple(top[j] + (bottom[j] - top[j]) * k for j in range(3)) + (1.0,)
            a = y0 + (y1 - y0) * i / count
            b = y0 + (y1 - y0) * (i + 1) / count
            for y in range(int(a), min(self.h, int(math.ceil(b)))):
                for x in range(self.w):
                    self.px[y * self.w + x] = list(c)

    def save(self, path):
        raw = bytearray()
        for y in range(self.h):
            raw.append(0)
            for x in range(self.w):
                p = self.px[y * self.w + x]
                raw += bytes(max(0, min(255, int(round(v * 255)))) for v in p)
        # a row filter per line (Paeth-free "up" filter keeps flat art tiny)
        filtered = bytearray()
        stride = self.w * 4
        prev = bytes(stride)
        for y in range(self.h):
            row = raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)]
            filtered.append(2)
            filtered += bytes((row[i] - prev[i]) & 255 for i in range(stride))
            prev = row
        def chunk(kind, data):
            return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)
        png = b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", self.w, self.h, 8, 6, 0, 0, 0))
        png += chunk(b"IDAT", zlib.compress(bytes(filtered), 9)) + chunk(b"IEND", b"")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "wb") as f:
            f.write(png)
        print(path, len(png), "bytes")


def hexc(s, a=1.0):
    s = s.lstrip("#")
    return (int(s[0:2], 16) / 255, int(s[2:4], 16) / 255, int(s[4:6], 16) / 255, a)


W, H = 240, 150
GROUND = 122

DUSK = dict(top=hexc("2b1f4a"), bottom=hexc("f08a4b"), sun=hexc("ffd27a"), far=hexc("7a3f5c"), mid=hexc("4a2540"),
            near=hexc("24122a"), light=hexc("ffcf6e"), accent=hexc("e2574c"))
NIGHT = dict(top=hexc("0c1626"), bottom=hexc("2f6f73"), sun=hexc("e8f3d6"), far=hexc("1d3b4a"), mid=hexc("132634"),
             near=hexc("070d14"), light=hexc("b8f06a"), accent=hexc("e04848"))


def zombie(cv, x, base, s, c):
    """A shambling figure with its arms out."""
    cv.circle(x, base - 19 * s, 3.2 * s, c)
    cv.poly([(x - 3.5 * s, base - 15 * s), (x + 3.5 * s, base - 15 * s), (x + 3 * s, base - 6 * s), (x - 3 * s, base - 6 * s)], c)
    cv.line(x - 2 * s, base - 6 * s, x - 3.5 * s, base, 2.2 * s, c)
    cv.line(x + 2 * s, base - 6 * s, x + 2.5 * s, base, 2.2 * s, c)
    cv.line(x + 2 * s, base - 13.5 * s, x + 9 * s, base - 14.5 * s, 2 * s, c)
    cv.line(x + 1 * s, base - 11.5 * s, x + 8 * s, base - 12 * s, 2 * s, c)


def backdrop(cv, pal, sun_at=(180, 92), sun_r=22, hills=True, skyline=False):
    cv.bands(pal["top"], pal["bottom"], 0, GROUND, 9)
    cv.circle(sun_at[0], sun_at[1], sun_r + 6, pal["sun"][:3] + (0.18,))
    cv.circle(sun_at[0], sun_at[1], sun_r, pal["sun"])
    if hills:
        cv.poly([(0, 104), (30, 92), (70, 100), (110, 88), (150, 98), (200, 86), (240, 96), (240, GROUND), (0, GROUND)], pal["far"])
    if skyline:
        x = 0
        heights = [22, 34, 18, 44, 28, 52, 24, 38, 30, 46, 20, 36]
        for i, hgt in enumerate(heights):
            w = 16 + (i * 7) % 9
            cv.rect(x, GROUND - 10 - hgt, x + w, GROUND, pal["far"])
            x += w + 2
    cv.rect(0, GROUND, W, H, pal["near"])


def gas_station(cv, p):
    backdrop(cv, p)
    cv.rect(40, 70, 150, 76, p["mid"])
    cv.rect(52, 76, 58, GROUND, p["mid"])
    cv.rect(132, 76, 138, GROUND, p["mid"])
    cv.rect(44, 76, 146, 78, p["light"][:3] + (0.7,))
    for x in (78, 104):
        cv.rrect(x, 96, x + 12, GROUND, 2, p["mid"])
        cv.rect(x + 3, 100, x + 9, 105, p["light"])
    cv.rect(170, 54, 174, GROUND, p["mid"])
    cv.rrect(160, 40, 184, 58, 3, p["mid"])
    cv.rect(164, 44, 180, 54, p["accent"])
    zombie(cv, 205, GROUND, 1.1, p["near"])
    zombie(cv, 24, GROUND, 0.9, p["near"])


def farmhouse(cv, p):
    backdrop(cv, p, sun_at=(60, 86), sun_r=18)
    cv.poly([(120, 76), (150, 56), (180, 76)], p["mid"])
    cv.rect(124, 76, 176, GROUND, p["mid"])
    cv.rect(132, 86, 142, 96, p["light"])
    cv.rect(156, 86, 166, 96, p["light"])
    cv.rect(188, 66, 226, GROUND, p["mid"])
    cv.poly([(184, 68), (207, 50), (230, 68)], p["mid"])
    cv.line(94, GROUND, 96, 60, 3, p["mid"])
    for a in range(4):
        ang = a * math.pi / 2 + 0.3
        cv.line(96, 60, 96 + 16 * math.cos(ang), 60 + 16 * math.sin(ang), 3, p["mid"])
    for x in range(0, W, 10):
        cv.rect(x, GROUND - 8, x + 2, GROUND, p["near"])
    cv.rect(0, GROUND - 6, W, GROUND - 5, p["near"])
    zombie(cv, 40, GROUND, 1.2, p["near"])


def bridge(cv, p):
    backdrop(cv, p, sun_at=(120, 100), sun_r=26, hills=False)
    cv.rect(0, 96, W, 102, p["mid"])
    for x in (40, 120, 200):
        cv.rect(x - 4, 50, x + 4, GROUND, p["mid"])
        for k in range(-1, 2, 2):
            for i in range(6):
                cv.line(x, 52 + i * 6, x + k * (14 + i * 9), 96, 1.2, p["mid"])
    for x, w in ((60, 26), (150, 30)):
        cv.rrect(x, 84, x + w, 96, 3, p["near"])
        cv.rect(x + 4, 86, x + 10, 90, p["light"][:3] + (0.5,))
    zombie(cv, 100, 96, 0.9, p["near"])
    zombie(cv, 114, 96, 0.8, p["near"])


def motel(cv, p):
    backdrop(cv, p, sun_at=(200, 90))
    cv.rect(20, 80, 170, GROUND, p["mid"])
    cv.rect(16, 76, 174, 82, p["near"])
    for i in range(7):
        x = 28 + i * 20
        cv.rect(x, 90, x + 8, GROUND, p["near"])
        if i % 3 != 1:
            cv.rect(x + 10, 92, x + 16, 100, p["light"])
    cv.rect(196, 48, 200, GROUND, p["mid"])
    cv.rrect(182, 30, 216, 50, 4, p["mid"])
    cv.rrect(186, 34, 212, 46, 2, p["accent"])
    zombie(cv, 180, GROUND, 1.1, p["near"])


def checkpoint(cv, p):
    backdrop(cv, p, sun_at=(70, 94), skyline=True)
    cv.rect(150, 56, 176, 62, p["mid"])
    cv.rect(154, 62, 172, 80, p["mid"])
    cv.rect(157, 66, 169, 72, p["light"])
    cv.rect(154, 80, 158, GROUND, p["mid"])
    cv.rect(168, 80, 172, GROUND, p["mid"])
    cv.rect(30, 100, 130, 106, p["accent"])
    for x in range(34, 130, 16):
        cv.rect(x, 100, x + 8, 106, hexc("f2f2f2"))
    cv.rect(26, 98, 32, GROUND, p["mid"])
    for x in range(190, 240, 12):
        cv.poly([(x, GROUND), (x + 10, GROUND), (x + 6, 104), (x + 2, 104)], p["mid"])
    zombie(cv, 100, 100, 0.9, p["near"])


def subway(cv, p):
    cv.bands(p["top"], p["far"][:3] + (1,), 0, H, 6)
    cv.rect(0, 0, W, 26, p["near"])
    cv.poly([(50, GROUND), (50, 60), (120, 34), (190, 60), (190, GROUND)], p["near"])
    cv.poly([(60, GROUND), (60, 64), (120, 42), (180, 64), (180, GROUND)], p["bottom"][:3] + (0.35,))
    cv.rrect(70, 70, 170, GROUND, 10, p["mid"])
    cv.circle(96, 98, 6, p["light"])
    cv.circle(144, 98, 6, p["light"])
    cv.rect(84, 78, 156, 88, p["near"])
    cv.rect(0, GROUND, W, H, p["near"])
    for x in range(0, W, 24):
        cv.rect(x, 124, x + 14, 128, p["mid"])
    zombie(cv, 30, GROUND, 1.3, p["mid"])
    zombie(cv, 210, GROUND, 1.2, p["mid"])


def mall(cv, p):
    backdrop(cv, p, sun_at=(50, 40), sun_r=16, hills=False, skyline=True)
    cv.rect(40, 62, 200, GROUND, p["mid"])
    cv.rect(36, 58, 204, 64, p["near"])
    cv.rrect(84, 44, 156, 58, 4, p["near"])
    for i in range(5):
        cv.rect(92 + i * 13, 48, 100 + i * 13, 54, p["light"] if i != 2 else p["accent"])
    for x in range(52, 196, 18):
        cv.rect(x, 76, x + 12, 112, p["bottom"][:3] + (0.45,))
    cv.rect(104, 96, 136, GROUND, p["near"])
    zombie(cv, 70, GROUND, 1.0, p["near"])
    zombie(cv, 160, GROUND, 1.1, p["near"])
    zombie(cv, 178, GROUND, 0.9, p["near"])


def hospital(cv, p):
    backdrop(cv, p, sun_at=(196, 36), sun_r=16, hills=False, skyline=True)
    cv.rect(70, 26, 170, GROUND, p["mid"])
    for r in range(6):
        for col in range(6):
            if (r * 5 + col * 3) % 7 not in (0, 3):
                cv.rect(78 + col * 15, 40 + r * 12, 86 + col * 15, 46 + r * 12, p["light"][:3] + (0.8,))
    cv.rect(112, 8, 128, 26, hexc("f4f4f4"))
    cv.rect(116, 12, 124, 22, p["accent"])
    cv.rect(110, 15, 130, 19, p["accent"])
    cv.rect(110, 104, 130, GROUND, p["near"])
    zombie(cv, 40, GROUND, 1.2, p["near"])


def police(cv, p):
    backdrop(cv, p, sun_at=(40, 40), sun_r=16, hills=False, skyline=True)
    cv.rect(60, 60, 190, GROUND, p["mid"])
    cv.poly([(54, 62), (125, 42), (196, 62)], p["mid"])
    for x in range(70, 186, 20):
        cv.rect(x, 70, x + 6, GROUND, p["near"])
    cv.rrect(100, 50, 150, 58, 2, p["near"])
    cv.rrect(14, 104, 54, GROUND - 2, 4, p["near"])
    cv.rect(24, 100, 34, 104, hexc("e04848"))
    cv.rect(34, 100, 44, 104, hexc("4a7de0"))
    cv.circle(29, 100, 8, hexc("e04848", 0.25))
    cv.circle(39, 100, 8, hexc("4a7de0", 0.25))
    zombie(cv, 210, GROUND, 1.2, p["near"])


def last_checkpoint(cv, p):
    backdrop(cv, p, sun_at=(120, 70), sun_r=30, hills=False, skyline=True)
    cv.rect(80, 96, 160, 104, p["mid"])
    cv.ring(120, 100, 14, 17, p["light"])
    cv.rect(116, 96, 118, 104, p["light"])
    cv.rect(122, 96, 124, 104, p["light"])
    cv.rect(116, 99, 124, 101, p["light"])
    cv.rrect(96, 52, 134, 64, 6, p["near"])
    cv.poly([(134, 56), (170, 54), (170, 58), (134, 62)], p["near"])
    cv.rect(72, 48, 160, 50, p["near"])
    cv.rect(113, 50, 117, 52, p["near"])
    cv.line(100, 66, 128, 66, 2, p["near"])
    for x in (40, 60, 180, 200, 220):
        zombie(cv, x, GROUND, 0.9 + (x % 3) * 0.1, p["near"])


def world(cv, p, skyline):
    backdrop(cv, p, sun_at=(170, 70), sun_r=26, hills=not skyline, skyline=skyline)
    cv.rect(0, 104, W, 110, p["mid"])
    for x in range(0, W, 30):
        cv.rect(x + 6, 106, x + 20, 108, p["light"][:3] + (0.6,))
    for x in (30, 52, 200):
        zombie(cv, x, GROUND, 1.0, p["near"])


# guns: drawn facing right on a dark vignette

GW, GH = 240, 120
GUN_BG_TOP, GUN_BG_BOTTOM = hexc("1f2733"), hexc("10151d")
METAL, METAL_HI, WOOD, GRIP = hexc("3c4552"), hexc("8592a3"), hexc("8a5a34"), hexc("232a33")


def gun_backdrop(cv):
    cv.bands(GUN_BG_TOP, GUN_BG_BOTTOM, 0, GH, 8)
    cv.circle(GW / 2, GH / 2, 52, hexc("f0a33a", 0.08))
    cv.circle(GW / 2, GH / 2, 34, hexc("f0a33a", 0.08))


def pistol(cv):
    gun_backdrop(cv)
    cv.rrect(70, 42, 170, 60, 3, METAL)
    cv.rect(74, 44, 166, 47, METAL_HI)
    cv.poly([(80, 58), (108, 58), (100, 96), (76, 96)], GRIP)
    cv.ring(112, 66, 5, 8, METAL)
    cv.rect(166, 48, 172, 54, METAL)


def shotgun(cv):
    gun_backdrop(cv)
    cv.rect(86, 50, 214, 58, METAL)
    cv.rect(90, 59, 196, 65, METAL)
    cv.rect(96, 51, 210, 53, METAL_HI)
    cv.rrect(120, 58, 170, 70, 3, WOOD)
    cv.poly([(26, 54), (90, 48), (92, 66), (74, 70), (30, 76)], WOOD)
    cv.ring(96, 70, 4, 7, METAL)


def smg(cv):
    gun_backdrop(cv)
    cv.rrect(70, 44, 180, 62, 4, METAL)
    cv.rect(180, 50, 206, 56, METAL)
    cv.rect(76, 46, 174, 49, METAL_HI)
    cv.poly([(120, 62), (134, 62), (136, 104), (124, 104)], GRIP)
    cv.poly([(84, 60), (100, 60), (96, 86), (82, 86)], GRIP)
    cv.rect(36, 48, 70, 52, METAL)
    cv.rect(34, 48, 38, 66, METAL)


def rifle(cv):
    gun_backdrop(cv)
    cv.rrect(70, 44, 178, 60, 3, METAL)
    cv.rect(178, 49, 222, 54, METAL)
    cv.rect(200, 42, 204, 49, METAL)
    cv.rect(96, 36, 150, 44, METAL)
    cv.rect(74, 46, 172, 48, METAL_HI)
    cv.poly([(122, 60), (138, 60), (134, 98), (118, 98)], GRIP)
    cv.poly([(84, 60), (98, 60), (92, 84), (80, 84)], GRIP)
    cv.poly([(18, 48), (70, 46), (70, 60), (26, 72)], METAL)


def sniper(cv):
    gun_backdrop(cv)
    cv.rect(90, 52, 232, 57, METAL)
    cv.rrect(88, 48, 160, 64, 3, WOOD)
    cv.rrect(104, 32, 168, 42, 4, METAL)
    cv.circle(104, 37, 6, METAL)
    cv.circle(168, 37, 5, METAL_HI)
    cv.rect(126, 42, 132, 48, METAL)
    cv.poly([(14, 50), (88, 48), (90, 64), (70, 72), (20, 80)], WOOD)
    cv.line(168, 64, 176, 84, 2, METAL)
    cv.line(184, 64, 176, 84, 2, METAL)


# menu icons, 96 × 96

def star_points(cx, cy, r0, r1, n=5):
    pts = []
    for i in range(n * 2):
        a = -math.pi / 2 + i * math.pi / n
        r = r1 if i % 2 == 0 else r0
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def star(cv, won):
    if won:
        cv.poly(star_points(48, 52, 21, 44), hexc("b86a12"))
        cv.poly(star_points(48, 50, 19, 40), hexc("ffc433"))
        cv.poly(star_points(48, 46, 10, 20), hexc("ffe28a", 0.55))
    else:
        cv.poly(star_points(48, 52, 21, 44), hexc("0b0e14", 0.55))
        cv.poly(star_points(48, 50, 19, 40), hexc("3a4150"))


def padlock(cv):
    cv.ring(48, 40, 16, 25, hexc("aab4c4"))
    cv.rect(23, 40, 32, 50, hexc("aab4c4"))
    cv.rect(64, 40, 73, 50, hexc("aab4c4"))
    cv.rrect(16, 44, 80, 90, 10, hexc("e9b949"))
    cv.rrect(16, 44, 80, 52, 4, hexc("ffd873"))
    cv.circle(48, 64, 7, hexc("5a3d0c"))
    cv.rect(45, 64, 51, 78, hexc("5a3d0c"))


def coin(cv):
    cv.circle(48, 50, 40, hexc("a8660e"))
    cv.circle(48, 46, 40, hexc("ffc433"))
    cv.ring(48, 46, 29, 33, hexc("e0951c"))
    cv.poly(star_points(48, 48, 8, 18), hexc("c9801a"))
    cv.poly(star_points(48, 46, 8, 18), hexc("fff0b8"))
    cv.circle(34, 30, 5, hexc("fff7d6", 0.7))


def app_icon(cv):
    """The game's icon for the desktop: a checkpoint flag at dusk above the guiding arrow."""
    cv.rrect(8, 8, 248, 248, 44, hexc("141821"))
    for i, col in enumerate(["3b2a4a", "5a3650", "8a4a4e", "c06a4a", "e89a52"]):
        cv.rrect(8, 8 + i * 26, 248, 8 + (i + 1) * 26 + 44, 44 if i == 0 else 0, hexc(col))
    cv.circle(178, 128, 34, hexc("ffd27a"))
    cv.rect(8, 150, 248, 200, hexc("2a1f33"))
    cv.rrect(8, 170, 248, 248, 44, hexc("1c1526"))
    cv.rect(8, 170, 248, 204, hexc("1c1526"))
    cv.rect(74, 52, 84, 190, hexc("d8dbe2"))
    cv.poly([(84, 56), (172, 80), (84, 108)], hexc("ff8a1c"))
    cv.poly([(84, 56), (172, 80), (150, 80), (84, 64)], hexc("ffb25a"))
    cv.circle(79, 190, 14, hexc("d8dbe2"))
    cv.poly([(128, 206), (178, 232), (128, 220), (78, 232)], hexc("ffffff"))


def main():
    cv = Canvas(256, 256)
    app_icon(cv)
    cv.save("resources/Icons/LastCheckpoint.png")
    levels = [gas_station, farmhouse, bridge, motel, checkpoint, subway, mall, hospital, police, last_checkpoint]
    for i, draw in enumerate(levels, start=1):
        cv = Canvas(W, H)
        draw(cv, DUSK if i <= 5 else NIGHT)
        cv.save(f"resources/Level/Level_{i}.png")
    for i, (pal, skyline) in enumerate([(DUSK, False), (NIGHT, True)], start=1):
        cv = Canvas(W, H)
        world(cv, pal, skyline)
        cv.save(f"resources/World/World_{i}.png")
    for i, draw in enumerate([pistol, shotgun, smg, rifle, sniper], start=1):
        cv = Canvas(GW, GH)
        draw(cv)
        cv.save(f"resources/Character/Character_{i}.png")
    for name, draw in [("StarWon", lambda c: star(c, True)), ("StarNotWon", lambda c: star(c, False)), ("Lock", padlock), ("Coin", coin)]:
        cv = Canvas(96, 96)
        draw(cv)
        cv.save(f"resources/UI/{name}.png")


if __name__ == "__main__":
    main()
