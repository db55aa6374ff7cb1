from artlib import *
from art_food_bath import CHROME


@sprite("props", "toy_ball", 150, 150)
def _(s):
    s.blob(circle(75, 75, 64), (11, 11, 128, 128), PINK, k=0.1, hl_pos=(0.3, 0.25))
    s.line("M20 60 Q75 100 130 60", WHITE, 12)
    s.line("M24 100 Q75 136 126 100", SUN, 12)
    s.flat(circle(75, 75, 64), "none")


@sprite("props", "toy_teddy", 160, 180)
def _(s):
    for x in (38, 122):
        s.blob(circle(x, 34, 22), (x - 22, 12, 44, 44), WOOD, hl=False)
        s.flat(circle(x, 34, 10), light(WOOD, 0.4), outline=False)
    s.blob(ellipse(80, 130, 54, 46), (26, 84, 108, 92), WOOD, k=0.1, hl=False)
    s.blob(ellipse(80, 138, 30, 26), (50, 112, 60, 52), light(WOOD, 0.45), shade=None, outline=False)
    s.blob(circle(80, 66, 46), (34, 20, 92, 92), WOOD, k=0.1, hl_pos=(0.3, 0.22))
    s.blob(ellipse(80, 84, 22, 16), (58, 68, 44, 32), light(WOOD, 0.45), hl=False, sw=4)
    s.flat(ellipse(80, 78, 8, 6), OUT, outline=False)
    s.line("M72 92 Q80 98 88 92", OUT, 4)
    for x in (62, 98):
        s.flat(circle(x, 58, 7), OUT, outline=False).flat(circle(x - 2, 56, 2.5), WHITE, outline=False)
    s.blob(path("M56 110 L80 120 L104 110 L104 128 L80 120 L56 128 Z"), (56, 110, 48, 18), MINT, hl=False, sw=4)


@sprite("props", "toy_blocks", 170, 160)
def _(s):
    for x, y, c, letter in ((14, 74, SKY, "M40 96 L40 130 M40 96 L58 114 L76 96 L76 130"),
                            (88, 74, SUN, "M110 98 L140 98 L110 128 L140 128"),
                            (52, 8, MINT, "M72 30 L90 64 L108 30")):
        s.blob(rrect(x, y, 70, 70, 12), (x, y, 70, 70), c, k=0.1, hl=False)
        s.line(letter, WHITE, 8)


@sprite("props", "toy_boat", 180, 150)
def _(s):
    s.line("M92 20 L92 96", OUT, 8)
    s.blob(path("M96 22 L156 84 L96 84 Z"), (96, 22, 60, 62), WHITE, shade=SKY_L, hl=False, sw=5)
    s.blob(path("M86 34 L40 84 L86 84 Z"), (40, 34, 46, 50), SUN, hl=False, sw=5)
    s.blob(path("M14 96 L166 96 Q156 138 120 138 L60 138 Q24 138 14 96 Z"), (14, 96, 152, 42), ORANGE, k=0.1, hl=False)
    s.flat(circle(60, 114, 7), WHITE, sw=4).flat(circle(96, 114, 7), WHITE, sw=4).flat(circle(132, 114, 7), WHITE, sw=4)


@sprite("props", "toy_box", 320, 240)
def _(s):
    s.blob(rrect(16, 70, 288, 160, 26), (16, 70, 288, 160), PURPLE, k=0.06, hl=False)
    s.blob(rrect(6, 40, 308, 54, 22), (6, 40, 308, 54), dark(PURPLE, 0.12), k=0.1, hl=False)
    s.blob(star_and_path(), (120, 110, 80, 80), SUN, hl=False, sw=5)
    s.line("M40 200 L280 200", light(PURPLE, 0.3), 8)


def star_and_path():
    return poly(star_points(160, 150, 40, 18))


@sprite("props", "toy_shelf", 1500, 220)
def _(s):
    s.blob(rrect(12, 24, 1476, 180, 40), (12, 24, 1476, 180), TAN_SHELF, k=0.04, hl=False)
    s.blob(rrect(40, 150, 1420, 30, 14), (40, 150, 1420, 30), WOOD, k=0.2, hl=False, sw=5)
    for x in range(150, 1500, 300):
        s.flat(circle(x, 60, 10), light(WOOD, 0.2), outline=False)


TAN_SHELF = light(WOOD, 0.55)


@sprite("props", "picture_frame", 280, 240)
def _(s):
    s.blob(rrect(10, 10, 260, 220, 34), (10, 10, 260, 220), WOOD, k=0.06, hl=False)
    s.blob(rrect(36, 36, 208, 168, 20), (36, 36, 208, 168), CREAM, shade=dark(CREAM, 0.06), k=0.05, hl=False, sw=5)
    s.blob(circle(140, 14, 12), (128, 2, 24, 24), SUN, hl=False, sw=4)


@sprite("bath", "shower_head", 180, 160)
def _(s):
    s.line("M30 150 L30 80 Q30 40 70 40 L92 40", OUT, 30)
    s.line("M30 150 L30 80 Q30 40 70 40 L92 40", CHROME, 16)
    s.blob(path("M80 20 Q172 20 172 70 L172 84 L80 84 Z"), (80, 20, 92, 64), CHROME, shade=dark(CHROME, 0.15), k=0.14)
    s.blob(ellipse(126, 84, 48, 14), (78, 70, 96, 28), SKY, hl=False)
    for x in range(96, 160, 14):
        s.flat(circle(x, 84, 3.5), WHITE, outline=False)


@sprite("bath", "water_spray", 200, 240)
def _(s):
    for i, (x0, x1) in enumerate(((80, 30), (92, 70), (108, 130), (120, 172))):
        s.line("M%g 10 Q%g 120 %g 228" % (x0, (x0 + x1) / 2, x1), SKY, 14, opacity=0.8)
        s.line("M%g 10 Q%g 120 %g 228" % (x0, (x0 + x1) / 2, x1), SKY_L, 5, opacity=0.9)
    for x, y in ((46, 200), (86, 150), (128, 186), (160, 214), (70, 96), (118, 70)):
        s.blob(circle(x, y, 9), (x - 9, y - 9, 18, 18), SKY_L, shade=SKY, hl=False, sw=3)


@sprite("effects", "foam_clump", 130, 100)
def _(s):
    for x, y, r in ((40, 58, 30), (78, 52, 34), (100, 70, 22), (60, 34, 22), (24, 76, 16)):
        s.blob(circle(x, y, r), (x - r, y - r, 2 * r, 2 * r), WHITE, shade=SKY_L, k=0.16, sw=4,
               hl_pos=(0.3, 0.3), hl_size=(0.14, 0.1))


@sprite("food", "glass", 110, 150)
def _(s):
    s.blob(path("M12 14 L98 14 L86 138 Q84 144 76 144 L34 144 Q26 144 24 138 Z"), (12, 14, 86, 130), SKY_L,
           shade=light(SKY, 0.3), k=0.1, hl=False, opacity=0.95)
    s.line("M30 30 L38 124", WHITE, 7, opacity=0.8)


@sprite("food", "glass_full", 110, 150)
def _(s):
    s.blob(path("M12 14 L98 14 L86 138 Q84 144 76 144 L34 144 Q26 144 24 138 Z"), (12, 14, 86, 130), SKY_L,
           shade=light(SKY, 0.3), k=0.1, hl=False, opacity=0.95)
    s.blob(path("M19 50 L91 50 L86 132 Q84 138 76 138 L34 138 Q26 138 24 132 Z"), (19, 50, 72, 88), WHITE,
           shade=CREAM, k=0.1, hl=False, sw=4)
    s.line("M30 30 L38 124", WHITE, 7, opacity=0.8)


@sprite("food", "milk_stream", 60, 200)
def _(s):
    s.line("M30 8 Q36 100 30 192", OUT, 22)
    s.line("M30 8 Q36 100 30 192", WHITE, 12)
