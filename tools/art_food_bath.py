from artlib import *
from art_ui import cloud

CHROME = "#DCD8E8"
# A deeper step of the pink reads as a red apple without leaving the palette.
RED = mix(PINK, "#FF5A78", 0.6)
YOLK = mix(SUN, ORANGE, 0.35)


@sprite("food", "toast", 180, 180)
def _(s):
    d = "M30 160 L30 74 Q10 66 14 44 Q22 14 90 14 Q158 14 166 44 Q170 66 150 74 L150 160 Q150 168 140 168 L40 168 Q30 168 30 160 Z"
    s.blob(path(d), (14, 14, 156, 154), light(WOOD, 0.15), k=0.05, hl=False)
    d2 = "M44 150 L44 68 Q30 62 32 48 Q38 30 90 30 Q142 30 148 48 Q150 62 136 68 L136 150 Z"
    s.blob(path(d2), (32, 30, 118, 120), mix(SUN, CREAM, 0.55), shade=mix(SUN, WOOD, 0.25), k=0.06, sw=4,
           hl_pos=(0.28, 0.22))
    s.blob(rrect(66, 84, 48, 34, 10), (66, 84, 48, 34), light(SUN, 0.45), sw=4, hl=False)


@sprite("food", "egg", 180, 160)
def _(s):
    s.blob(smooth_blob(90, 82, [72, 60, 66, 56, 70, 62, 68, 58]), (18, 20, 144, 124), WHITE, shade=SKY_L, k=0.06,
           hl=False)
    s.blob(circle(82, 76, 30), (52, 46, 60, 60), YOLK, shade=mix(YOLK, ORANGE, 0.5), k=0.12)


@sprite("food", "apple", 160, 170)
def _(s):
    s.line("M80 44 Q78 26 86 12", OUT, 14)
    s.line("M80 44 Q78 26 86 12", WOOD, 6)
    s.blob(path("M80 44 Q100 24 132 38 Q158 60 148 108 Q136 160 100 158 Q88 156 80 150 Q72 156 60 158 "
                "Q24 160 12 108 Q2 60 28 38 Q60 24 80 44 Z"), (10, 30, 140, 130), RED, k=0.08)
    s.blob(path("M88 30 Q104 6 132 14 Q118 40 88 30 Z"), (88, 10, 44, 26), GRASS, hl=False, sw=5)


@sprite("food", "banana", 200, 160)
def _(s):
    d = "M20 40 Q30 120 110 130 Q160 134 184 104 Q186 94 176 96 Q140 116 96 100 Q56 86 40 36 Q34 24 20 40 Z"
    s.blob(path(d), (20, 30, 166, 104), SUN, shade=mix(SUN, ORANGE, 0.45), k=0.09, hl_pos=(0.25, 0.45))
    s.line("M28 34 L24 20", OUT, 14)
    s.line("M28 34 L24 20", WOOD, 6)
    s.flat(circle(182, 100, 5), WOOD, sw=3)


def glass(s, x, y, w, h, liquid, level=0.3):
    # Glass is drawn as a pale body; liquid fills the lower part inside the outline.
    d = "M{a} {b} L{c} {b} L{d} {e} Q{d} {f} {g} {f} L{h} {f} Q{i} {f} {i} {e} Z".format(
        a=x, b=y, c=x + w, d=x + w - w * 0.1, e=y + h - 16, f=y + h, g=x + w - w * 0.1 - 16,
        h=x + w * 0.1 + 16, i=x + w * 0.1)
    cid = s.uid()
    s.defs.append('<clipPath id="%s">%s</clipPath>' % (cid, path(d)))
    s.add(with_attrs(path(d), fill=SKY_L, opacity="0.7"))
    s.add('<g clip-path="url(#%s)">' % cid)
    top = y + h * level
    s.add(with_attrs(rrect(x - 10, top, w + 20, h, 0), fill=liquid))
    s.add(with_attrs(rrect(x + w * 0.72, top, w * 0.3, h, 0), fill=dark(liquid, 0.12)))
    s.add(with_attrs(ellipse(x + w / 2, top, w / 2, 7), fill=light(liquid, 0.4)))
    s.add("</g>")
    s.add(with_attrs(rrect(x + w * 0.18, y + h * 0.2, 10, h * 0.55, 5), fill=WHITE, opacity="0.8"))
    s.add(with_attrs(path(d), fill="none", stroke=OUT, stroke_width=SW, stroke_linejoin="round"))


@sprite("food", "milk", 150, 200)
def _(s):
    glass(s, 22, 24, 106, 168, WHITE, 0.2)


@sprite("food", "juice", 150, 200)
def _(s):
    s.line("M92 110 L104 14 L126 10", OUT, 16)
    s.line("M92 110 L104 14 L126 10", PINK, 8)
    glass(s, 22, 40, 106, 152, ORANGE, 0.22)
    s.blob(circle(40, 48, 22), (18, 26, 44, 44), YOLK, hl=False, sw=5)
    s.line("M40 30 L40 66 M24 48 L56 48", light(SUN, 0.5), 3)


@sprite("food", "cereal_bowl", 200, 160)
def _(s):
    s.blob(ellipse(100, 62, 86, 22), (14, 40, 172, 44), CREAM, shade=mix(CREAM, SUN, 0.3), hl=False)
    for x, y, c in ((52, 58, ORANGE), (78, 52, SUN), (102, 60, PINK), (126, 52, ORANGE), (150, 60, SUN),
                    (66, 68, PINK), (116, 70, SUN), (90, 44, MINT), (138, 68, MINT)):
        s.flat(circle(x, y, 9), c, sw=3.5)
        s.flat(circle(x, y, 3), CREAM, outline=False)
    s.blob(path("M14 64 Q20 150 100 150 Q180 150 186 64 Q100 92 14 64 Z"), (14, 64, 172, 86), PURPLE, k=0.08,
           hl_pos=(0.2, 0.35))
    s.line("M44 110 Q100 124 156 110", WHITE, 6, opacity=0.5)


@sprite("food", "spoon", 80, 220)
def _(s):
    s.blob(rrect(30, 80, 20, 130, 10), (30, 80, 20, 130), CHROME, shade=dark(CHROME, 0.15), hl=False)
    s.blob(ellipse(40, 50, 30, 42), (10, 8, 60, 84), CHROME, shade=dark(CHROME, 0.15), k=0.1)


@sprite("food", "plate", 300, 120)
def _(s):
    s.blob(ellipse(150, 60, 142, 52), (8, 8, 284, 104), WHITE, shade=SKY_L, k=0.06, hl=False)
    s.flat(ellipse(150, 56, 100, 32), light(SKY_L, 0.4), sw=3)
    s.line("M26 54 Q40 30 80 20", SKY, 4, opacity=0.6)


# ---------------------------------------------------------------------------------------------
@sprite("bath", "tub", 700, 350)
def _(s):
    for x in (120, 580):
        s.blob(ellipse(x, 310, 38, 30), (x - 38, 280, 76, 60), SUN, shade=mix(SUN, ORANGE, 0.4), hl=False)
    d = "M20 90 L680 90 Q690 90 688 104 Q670 300 520 306 L180 306 Q30 300 12 104 Q10 90 20 90 Z"
    s.blob(path(d), (12, 90, 676, 216), WHITE, shade=SKY_L, k=0.05, hl_pos=(0.14, 0.3), hl_size=(0.03, 0.06))
    s.blob(rrect(6, 66, 688, 40, 20), (6, 66, 688, 40), WHITE, shade=SKY_L, hl=False)
    s.line("M80 170 Q350 200 620 170", light(PINK, 0.3), 16)
    for x in (160, 270, 380, 490):
        s.flat(circle(x + 40, 190, 7), light(PINK, 0.1), outline=False)


@sprite("bath", "tap", 160, 160)
def _(s):
    s.blob(rrect(16, 30, 40, 40, 14), (16, 30, 40, 40), CHROME, shade=dark(CHROME, 0.15), hl=False)
    s.blob(path("M30 40 L110 40 Q146 40 146 76 L146 104 L118 104 L118 82 Q118 72 108 72 L30 72 Z"),
           (30, 40, 116, 64), CHROME, shade=dark(CHROME, 0.15), k=0.12)
    s.blob(rrect(112, 100, 40, 16, 6), (112, 100, 40, 16), dark(CHROME, 0.1), hl=False, sw=5)
    s.blob(rrect(64, 16, 30, 28, 8), (64, 16, 30, 28), CHROME, hl=False, sw=5)
    s.blob(ellipse(79, 16, 34, 12), (45, 4, 68, 24), SKY, hl=False, sw=5)


@sprite("bath", "tap_water", 60, 300)
def _(s):
    d = "M14 4 L46 4 Q48 150 52 286 Q30 298 8 286 Q12 150 14 4 Z"
    s.add(with_attrs(path(d), fill=SKY, opacity="0.85", stroke=mix(SKY, OUT, 0.35), stroke_width=4,
                     stroke_linejoin="round"))
    s.line("M22 20 Q20 120 22 260", WHITE, 6, opacity=0.8)
    s.line("M36 60 L36 120 M38 170 L38 210", SKY_L, 4, opacity=0.9)


@sprite("bath", "shower", 200, 300)
def _(s):
    s.line("M30 280 L30 60 Q30 26 64 26 L110 26 Q138 26 138 56 L138 90", OUT, 28)
    s.line("M30 280 L30 60 Q30 26 64 26 L110 26 Q138 26 138 56 L138 90", CHROME, 16)
    s.blob(path("M80 110 Q80 80 138 80 Q196 80 196 110 L196 124 L80 124 Z"), (80, 80, 116, 44), CHROME,
           shade=dark(CHROME, 0.15), k=0.14)
    s.blob(ellipse(138, 124, 58, 16), (80, 108, 116, 32), SKY, hl=False)
    for i, x in enumerate(range(104, 180, 17)):
        s.flat(circle(x, 124 + (2 if i % 2 else -2), 3.5), WHITE, outline=False)
    for x, y in ((108, 170), (138, 190), (168, 166), (122, 230), (156, 240)):
        s.blob(path("M{0} {1} Q{2} {3} {0} {4} Q{5} {3} {0} {1} Z".format(x, y - 14, x + 9, y + 4, y + 10, x - 9)),
               (x - 9, y - 14, 18, 24), SKY, hl=False, sw=3)


@sprite("bath", "soap", 150, 100)
def _(s):
    s.blob(rrect(14, 30, 122, 62, 28), (14, 30, 122, 62), PINK, k=0.1, hl_pos=(0.25, 0.3))
    s.flat(ellipse(75, 58, 34, 12), light(PINK, 0.35), outline=False)
    for x, y, r in ((36, 22, 14), (58, 14, 10), (112, 20, 12)):
        s.blob(circle(x, y, r), (x - r, y - r, 2 * r, 2 * r), WHITE, shade=SKY_L, hl=False, sw=3.5)


@sprite("bath", "sponge", 160, 120)
def _(s):
    s.blob(path("M18 34 Q14 16 34 16 L126 14 Q146 14 144 34 L146 86 Q148 106 126 106 L34 106 Q12 106 14 86 Z"),
           (14, 14, 134, 92), SUN, shade=mix(SUN, ORANGE, 0.4), k=0.08)
    for x, y, r in ((46, 44, 7), (82, 36, 5), (110, 54, 8), (60, 76, 6), (98, 84, 5), (128, 84, 4), (34, 84, 4)):
        s.flat(circle(x, y, r), mix(SUN, ORANGE, 0.55), outline=False)


@sprite("bath", "towel", 200, 260)
def _(s):
    s.line("M10 22 L190 22", OUT, 18)
    s.line("M10 22 L190 22", WOOD, 8)
    s.blob(path("M26 22 L174 22 Q180 22 180 30 L180 236 Q180 248 168 248 L32 248 Q20 248 20 236 L20 30 Q20 22 26 22 Z"),
           (20, 22, 160, 226), MINT, k=0.05, hl=False)
    s.blob(path("M26 22 L174 22 L174 70 Q100 84 26 70 Z"), (26, 22, 148, 60), dark(MINT, 0.1), hl=False, sw=4)
    for y in (180, 204):
        s.line("M24 %g L176 %g" % (y, y), WHITE, 10)
    s.line("M30 250 L30 256 M60 250 L60 256 M90 250 L90 256 M120 250 L120 256 M150 250 L150 256", OUT, 4)


@sprite("bath", "toothbrush", 60, 240)
def _(s):
    s.blob(rrect(20, 70, 22, 162, 11), (20, 70, 22, 162), SKY, k=0.18, hl=False)
    s.blob(rrect(14, 12, 34, 64, 12), (14, 12, 34, 64), WHITE, shade=SKY_L, hl=False)
    for y in (24, 38, 52, 64):
        s.line("M22 %g L40 %g" % (y, y), SKY_L, 4)
    s.blob(path("M16 14 Q30 2 46 14 Q48 26 30 26 Q14 26 16 14 Z"), (14, 2, 34, 24), MINT, hl=False, sw=4)
    s.line("M26 150 L26 210", WHITE, 5, opacity=0.7)


def duck(s, ox=0, oy=0, sc=1.0):
    s.open("translate(%g %g) scale(%g)" % (ox, oy, sc))
    s.blob(path("M14 70 Q14 50 40 54 Q50 64 70 64 Q110 60 124 44 Q134 64 128 86 Q120 122 70 122 Q18 122 14 70 Z"),
           (14, 44, 118, 78), SUN, shade=mix(SUN, ORANGE, 0.4), k=0.08, hl=False)
    s.blob(circle(50, 44, 32), (18, 12, 64, 64), SUN, shade=mix(SUN, ORANGE, 0.4), k=0.1, hl_pos=(0.3, 0.22))
    s.blob(path("M12 50 Q-2 48 4 58 Q14 66 28 58 Z"), (2, 48, 26, 16), ORANGE, hl=False, sw=5)
    s.flat(circle(42, 38, 6), OUT, outline=False).flat(circle(40, 36, 2), WHITE, outline=False)
    s.line("M68 82 Q86 96 104 80", mix(SUN, ORANGE, 0.5), 6)
    s.close()


@sprite("bath", "rubber_duck", 140, 130)
def _(s):
    duck(s, 6, 2, 1.0)


def dirt(s, seed):
    import random
    r = random.Random(seed)
    s.add('<g opacity="0.85">')
    n = 11
    radii = [r.uniform(80, 116) for _ in range(n)]
    s.blob(smooth_blob(128, 128, radii, r.uniform(0, 1)), (16, 16, 224, 224), MUD, shade=dark(MUD, 0.2), k=0.05, hl=False)
    for _ in range(4):
        cx, cy, rr = r.uniform(80, 176), r.uniform(80, 176), r.uniform(12, 26)
        s.flat(smooth_blob(cx, cy, [rr * r.uniform(0.7, 1.2) for _ in range(7)]), light(MUD, 0.18), outline=False)
    for _ in range(3):
        a = r.uniform(0, 2 * math.pi)
        cx, cy = 128 + 104 * math.cos(a), 128 + 104 * math.sin(a)
        rr = r.uniform(8, 13)
        s.flat(circle(cx, cy, rr), MUD, sw=4)
    s.add("</g>")


for i in (1, 2, 3):
    sprite("bath", "dirt_%d" % i, 256, 256)(lambda s, i=i: dirt(s, 40 + i * 7))
