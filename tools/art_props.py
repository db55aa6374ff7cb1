from artlib import *
from art_ui import cloud, sun_face
from art_food_bath import CHROME

STONE = mix(PURPLE, "#C8C4CE", 0.75)
TAN = light(WOOD, 0.35)


def dog(s, ox=0, oy=0, pose=0, sc=1.0):
    """Side view, facing right. pose 0 standing, 1 and 2 the running frames."""
    s.open("translate(%g %g) scale(%g)" % (ox, oy, sc))
    legs = {0: [(70, 0), (100, 0), (190, 0), (220, 0)],
            1: [(60, -40), (95, 30), (180, -35), (215, 40)],
            2: [(75, 35), (105, -30), (195, 40), (225, -35)]}[pose]
    for i, (x, ang) in enumerate(legs):
        col = dark(TAN, 0.1) if i % 2 == 0 else TAN
        s.open("rotate(%g %g 170)" % (ang, x))
        s.blob(rrect(x - 16, 150, 32, 70, 16), (x - 16, 150, 32, 70), col, hl=False)
        s.close()
    # Tail curls up behind the body.
    s.line("M50 140 Q20 120 30 80", OUT, 26)
    s.line("M50 140 Q20 120 30 80", TAN, 14)
    s.blob(ellipse(145, 150, 105, 52), (40, 98, 210, 104), TAN, k=0.08, hl=False)
    s.blob(ellipse(120, 150, 40, 30), (80, 120, 80, 60), light(TAN, 0.45), shade=None, outline=False)
    s.blob(circle(228, 98, 58), (170, 40, 116, 116), TAN, k=0.1, hl_pos=(0.3, 0.2))
    s.blob(ellipse(268, 116, 28, 22), (240, 94, 56, 44), light(TAN, 0.45), hl=False)
    s.blob(ellipse(288, 104, 11, 9), (277, 95, 22, 18), OUT, shade=None, sw=2)
    s.flat(circle(285, 101, 3), WHITE, outline=False)
    s.flat(circle(236, 82, 9), OUT, outline=False).flat(circle(233, 79, 3), WHITE, outline=False)
    s.line("M252 130 Q266 140 280 128", OUT, 5)
    s.blob(path("M262 134 Q266 160 276 160 Q286 158 282 132 Z"), (262, 132, 24, 28), PINK, hl=False, sw=4)
    s.blob(path("M196 58 Q176 50 170 76 Q164 120 186 126 Q202 120 204 80 Z"), (164, 50, 40, 76), dark(WOOD, 0.1), hl=False)
    s.blob(path("M176 150 Q200 168 228 154 L230 140 Q200 154 178 136 Z"), (176, 136, 54, 30), MINT, hl=False, sw=4)
    s.blob(circle(204, 166, 9), (195, 157, 18, 18), SUN, hl=False, sw=4)
    s.close()


@sprite("props", "dog", 300, 260)
def _(s):
    dog(s, 0, 20, 0, 1.0)


@sprite("backgrounds", "loading_dog_1", 300, 220)
def _(s):
    dog(s, 0, -2, 1, 0.97)


@sprite("backgrounds", "loading_dog_2", 300, 220)
def _(s):
    dog(s, 0, -6, 2, 0.97)


# Wheel centres inside car_body, for placing the separate car_wheel sprites.
CAR_WHEELS = [(120, 206), (380, 206)]


@sprite("props", "car_body", 500, 260)
def _(s):
    body = path("M20 150 Q20 110 70 104 L120 100 Q150 36 220 30 L320 30 Q370 32 400 100 L440 106 "
                "Q484 112 484 160 L484 188 Q484 212 456 212 L436 212 Q430 160 380 160 Q330 160 324 212 "
                "L176 212 Q170 160 120 160 Q70 160 64 212 L44 212 Q20 212 20 188 Z")
    s.blob(body, (20, 30, 464, 182), ORANGE, k=0.05, hl_pos=(0.3, 0.2), hl_size=(0.06, 0.04))
    s.blob(path("M146 100 Q166 52 222 48 L254 48 L254 100 Z"), (146, 48, 108, 52), SKY_L, shade=SKY, k=0.1, sw=5)
    s.blob(path("M274 48 L318 48 Q358 52 378 100 L274 100 Z"), (274, 48, 104, 52), SKY_L, shade=SKY, k=0.1, sw=5)
    s.line("M264 110 L264 196", dark(ORANGE, 0.3), 5)
    s.line("M226 126 L250 126", OUT, 7)
    s.blob(ellipse(468, 140, 12, 16), (456, 124, 24, 32), light(SUN, 0.3), hl=False, sw=4)
    s.blob(rrect(12, 150, 24, 20, 8), (12, 150, 24, 20), PINK, hl=False, sw=4)
    s.line("M40 186 L470 186", dark(ORANGE, 0.22), 6)


@sprite("props", "car_wheel", 120, 120)
def _(s):
    s.blob(circle(60, 60, 52), (8, 8, 104, 104), "#5A4E6D", shade=dark("#5A4E6D", 0.25), k=0.08, hl=False)
    s.blob(circle(60, 60, 26), (34, 34, 52, 52), CHROME, shade=dark(CHROME, 0.15), k=0.1, sw=5)
    # Bolts show the wheel turning.
    for i in range(5):
        a = math.radians(i * 72 - 90)
        s.flat(circle(60 + 14 * math.cos(a), 60 + 14 * math.sin(a), 4), dark(CHROME, 0.3), outline=False)
    s.flat(circle(60, 60, 5), SUN, sw=3)


def window(s, x, y, w, h, frame=WHITE, glass=SKY_L, bars=True):
    s.blob(rrect(x, y, w, h, 18), (x, y, w, h), frame, shade=dark(frame, 0.12), k=0.05, hl=False)
    s.blob(rrect(x + 14, y + 14, w - 28, h - 28, 10), (x + 14, y + 14, w - 28, h - 28), glass, shade=SKY, k=0.08,
           hl_pos=(0.25, 0.2), sw=5)
    if bars:
        s.line("M%g %g L%g %g M%g %g L%g %g" % (x + w / 2, y + 16, x + w / 2, y + h - 16, x + 16, y + h / 2,
                                                 x + w - 16, y + h / 2), frame, 12)


@sprite("props", "house", 600, 600)
def _(s):
    s.blob(rrect(420, 60, 70, 150, 16), (420, 60, 70, 150), dark(PINK, 0.2), hl=False)
    s.blob(rrect(60, 250, 480, 330, 30), (60, 250, 480, 330), light(PINK, 0.35), shade=light(PINK, 0.1), k=0.05, hl=False)
    s.blob(path("M300 40 Q316 40 330 52 L560 250 Q580 276 548 280 L52 280 Q20 276 40 250 L270 52 Q284 40 300 40 Z"),
           (20, 40, 560, 240), PURPLE, k=0.05, hl_pos=(0.4, 0.3), hl_size=(0.05, 0.06))
    for i in range(4):
        y = 120 + i * 40
        w = (y - 40) * 1.15
        s.line("M%g %g Q300 %g %g %g" % (300 - w * 0.8, y + 20, y + 30, 300 + w * 0.8, y + 20), dark(PURPLE, 0.2), 5)
    window(s, 250, 130, 100, 100, bars=False)
    s.line("M300 146 L300 214", WHITE, 10)
    window(s, 100, 320, 130, 120)
    window(s, 370, 320, 130, 120)
    s.blob(path("M240 580 L240 430 Q240 380 300 380 Q360 380 360 430 L360 580 Z"), (240, 380, 120, 200), WOOD, k=0.08)
    s.flat(circle(340, 486, 9), SUN, sw=4)
    s.blob(rrect(220, 566, 160, 24, 10), (220, 566, 160, 24), CREAM, hl=False, sw=5)
    for x in (92, 468):
        s.blob(bumpy(x + 20, 556, 34, 26, 7), (x - 20, 520, 80, 70), GRASS, k=0.08, hl=False)
        s.flat(circle(x + 8, 546, 7), PINK, sw=3)
        s.flat(circle(x + 36, 560, 7), SUN, sw=3)


SCHOOL_DOOR = (320, 330)


@sprite("props", "school", 800, 600)
def _(s):
    s.blob(rrect(330, 20, 140, 150, 24), (330, 20, 140, 150), light(SUN, 0.2), shade=mix(SUN, ORANGE, 0.3), hl=False)
    s.blob(path("M320 40 L400 2 L480 40 Z"), (320, 2, 160, 38), ORANGE, hl=False)
    s.blob(path("M372 120 Q372 70 400 70 Q428 70 428 120 Z"), (372, 70, 56, 50), SUN, shade=mix(SUN, ORANGE, 0.5), sw=5)
    s.flat(circle(400, 124, 8), mix(SUN, ORANGE, 0.5), sw=4)
    s.blob(rrect(30, 180, 740, 410, 36), (30, 180, 740, 410), SUN, shade=mix(SUN, ORANGE, 0.35), k=0.04, hl=False)
    s.blob(path("M20 200 Q20 150 70 150 L730 150 Q780 150 780 200 L780 214 L20 214 Z"), (20, 150, 760, 64), ORANGE,
           k=0.1, hl=False)
    for x in (70, 190, 530, 650):
        for y in (250, 410):
            window(s, x, y, 90, 100)
    s.blob(path("M300 590 L300 330 Q300 300 330 300 L470 300 Q500 300 500 330 L500 590 Z"), (300, 300, 200, 290),
           dark(SUN, 0.2), hl=False)
    s.blob(rrect(280, 576, 240, 22, 10), (280, 576, 240, 22), CREAM, hl=False, sw=5)


@sprite("props", "school_door", 160, 260)
def _(s):
    s.blob(rrect(6, 6, 148, 248, 24), (6, 6, 148, 248), SKY, k=0.05, hl=False)
    s.blob(rrect(24, 24, 112, 90, 16), (24, 24, 112, 90), SKY_L, shade=light(SKY, 0.3), k=0.1, sw=5)
    s.line("M30 150 L130 150 M30 190 L130 190", dark(SKY, 0.2), 5)
    s.blob(circle(128, 140, 11), (117, 129, 22, 22), SUN, hl=False, sw=4)


def rock(s, w, h, seed):
    import random
    r = random.Random(seed)
    cx, cy = w / 2, h / 2 + 6
    rx, ry = w / 2 - 10, h / 2 - 16
    pts = []
    n = 9
    for i in range(n):
        a = math.pi + 2 * math.pi * i / n
        k = r.uniform(0.86, 1.0)
        y = cy + ry * math.sin(a) * k
        pts.append((cx + rx * math.cos(a) * k, min(y, cy + ry * 0.92)))
    s.blob(path(catmull(pts)), (cx - rx, cy - ry, 2 * rx, 2 * ry), STONE, k=0.1, hl_pos=(0.3, 0.25))
    for _ in range(2):
        x, y = r.uniform(cx - rx * 0.4, cx + rx * 0.4), r.uniform(cy - ry * 0.1, cy + ry * 0.5)
        s.flat(ellipse(x, y, 8, 5), dark(STONE, 0.15), outline=False)


sprite("props", "rock_1", 160, 120)(lambda s: rock(s, 160, 120, 3))
sprite("props", "rock_2", 200, 140)(lambda s: rock(s, 200, 140, 8))
sprite("props", "rock_3", 140, 120)(lambda s: rock(s, 140, 120, 12))


@sprite("props", "bed", 600, 350)
def _(s):
    s.blob(path("M20 330 L20 80 Q20 30 70 30 Q120 30 120 80 L120 330 Z"), (20, 30, 100, 300), WOOD, k=0.08,
           hl_pos=(0.3, 0.1))
    s.blob(rrect(480, 150, 100, 180, 30), (480, 150, 100, 180), WOOD, k=0.08, hl=False)
    s.blob(rrect(100, 200, 400, 80, 20), (100, 200, 400, 80), dark(WOOD, 0.15), hl=False)
    s.blob(rrect(100, 180, 400, 50, 20), (100, 180, 400, 50), WHITE, shade=SKY_L, hl=False)
    s.blob(path("M128 178 Q118 130 170 124 L230 124 Q270 130 262 178 Z"), (120, 124, 150, 54), WHITE, shade=SKY_L,
           k=0.12)
    s.blob(path("M230 200 Q240 150 300 150 L490 150 Q510 150 510 170 L510 250 Q510 262 496 262 L236 262 Q220 262 222 240 Z"),
           (222, 150, 288, 112), PURPLE, k=0.06, hl_pos=(0.2, 0.2), hl_size=(0.05, 0.06))
    s.line("M236 200 Q370 186 508 196", WHITE, 10, opacity=0.7)
    for x, y in ((290, 230), (350, 220), (420, 236), (470, 214)):
        s.flat(circle(x, y, 7), SUN, sw=3)
    for x in (60, 530):
        s.flat(circle(x, 330, 10), dark(WOOD, 0.2), outline=False)


def alarm_clock(s, ox=0, oy=0, sc=1.0):
    s.open("translate(%g %g) scale(%g)" % (ox, oy, sc))
    for x, ang in ((50, -30), (110, 30)):
        s.line("M%g 140 L%g 152" % (x, x - ang * 0.4), OUT, 12)
    for cx in (38, 122):
        s.blob(path("M%g 46 A26 26 0 0 1 %g 46 Z" % (cx - 26, cx + 26)), (cx - 26, 20, 52, 26), SUN,
               shade=mix(SUN, ORANGE, 0.4), sw=5)
    s.line("M66 18 L94 18 M80 18 L80 30", OUT, 8)
    s.blob(circle(80, 88, 60), (20, 28, 120, 120), PINK, k=0.08)
    s.blob(circle(80, 88, 44), (36, 44, 88, 88), CREAM, shade=mix(CREAM, PINK, 0.3), k=0.06, hl=False, sw=5)
    for i in range(12):
        a = math.radians(i * 30)
        r0 = 34 if i % 3 else 30
        s.line("M%g %g L%g %g" % (80 + r0 * math.cos(a), 88 + r0 * math.sin(a), 80 + 38 * math.cos(a),
                                  88 + 38 * math.sin(a)), OUT, 4 if i % 3 else 6)
    s.line("M80 88 L80 60 M80 88 L100 96", OUT, 6)
    s.flat(circle(80, 88, 6), ORANGE, sw=3)
    s.close()


@sprite("props", "alarm_clock", 160, 160)
def _(s):
    alarm_clock(s, 0, 0)


@sprite("props", "lamp", 180, 320)
def _(s):
    s.blob(ellipse(90, 296, 62, 16), (28, 280, 124, 32), WOOD, hl=False)
    s.blob(rrect(80, 140, 20, 150, 10), (80, 140, 20, 150), dark(WOOD, 0.1), hl=False)
    s.add(with_attrs(circle(90, 110, 70), fill=SUN, opacity="0.25"))
    s.blob(path("M52 30 L128 30 Q136 30 140 38 L170 130 Q172 142 160 142 L20 142 Q8 142 10 130 L40 38 Q44 30 52 30 Z"),
           (10, 30, 160, 112), MINT, k=0.06, hl_pos=(0.3, 0.3))
    s.line("M26 124 L154 124", dark(MINT, 0.2), 6)


def curtain(s, flip):
    s.open("translate(200 0) scale(-1 1)" if flip else "translate(0 0)")
    d = "M10 20 L190 20 Q200 20 196 30 Q150 200 160 300 Q176 400 190 580 Q192 592 180 592 L20 592 Q10 592 10 580 Z"
    s.blob(path(d), (10, 20, 186, 572), PINK, k=0.04, hl=False)
    for x in (50, 90, 130):
        s.line("M%g 30 Q%g 320 %g 580" % (x, x - 10 + (x - 50) * 0.4, x - 10), dark(PINK, 0.18), 6)
    s.blob(rrect(4, 300, 168, 34, 17), (4, 300, 168, 34), SUN, shade=mix(SUN, ORANGE, 0.4), hl=False, sw=5)
    for i, x in enumerate(range(30, 190, 40)):
        s.flat(circle(x, 20, 10), PURPLE, sw=4)
    s.close()


sprite("props", "curtain_left", 200, 600)(lambda s: curtain(s, False))
sprite("props", "curtain_right", 200, 600)(lambda s: curtain(s, True))


@sprite("props", "window_sun", 400, 400)
def _(s):
    s.blob(rrect(10, 10, 380, 380, 36), (10, 10, 380, 380), WHITE, shade=dark(WHITE, 0.1), k=0.03, hl=False)
    cid = s.uid()
    inner = rrect(34, 34, 332, 332, 20)
    s.defs.append('<clipPath id="%s">%s</clipPath>' % (cid, inner))
    s.flat(inner, SKY, outline=False)
    s.add('<g clip-path="url(#%s)">' % cid)
    s.flat(rrect(34, 200, 332, 200, 0), light(SKY, 0.5), outline=False)
    sun_face(s, 250, 250, 72)
    s.blob(ellipse(120, 420, 200, 110), (-80, 310, 400, 220), GRASS, hl=False, outline=True)
    s.blob(ellipse(330, 440, 180, 100), (150, 340, 360, 200), dark(GRASS, 0.12), hl=False)
    cloud(s, 60, 90, 140)
    s.add("</g>")
    s.add(with_attrs(inner, fill="none", stroke=OUT, stroke_width=SW))
    s.line("M200 40 L200 360 M40 200 L360 200", WHITE, 16)
    s.blob(rrect(0, 360, 400, 36, 16), (0, 360, 400, 36), WHITE, shade=dark(WHITE, 0.1), hl=False)


@sprite("props", "wardrobe", 450, 650)
def _(s):
    for x in (70, 380):
        s.blob(rrect(x - 20, 600, 40, 40, 12), (x - 20, 600, 40, 40), dark(WOOD, 0.2), hl=False)
    s.blob(path("M30 60 Q30 20 80 20 L370 20 Q420 20 420 60 L420 610 L30 610 Z"), (30, 20, 390, 590), WOOD, k=0.04,
           hl_pos=(0.12, 0.06), hl_size=(0.04, 0.02))
    s.blob(path("M16 70 Q60 2 225 4 Q390 2 434 70 Z"), (16, 4, 418, 66), dark(WOOD, 0.1), hl=False)
    for x in (56, 234):
        s.blob(rrect(x, 90, 160, 490, 24), (x, 90, 160, 490), light(WOOD, 0.2), shade=WOOD, k=0.04, hl=False, sw=5)
        s.blob(rrect(x + 24, 120, 112, 180, 16), (x + 24, 120, 112, 180), light(WOOD, 0.35), hl=False, sw=4)
        s.blob(rrect(x + 24, 340, 112, 200, 16), (x + 24, 340, 112, 200), light(WOOD, 0.35), hl=False, sw=4)
    s.flat(circle(200, 330, 12), SUN, sw=4).flat(circle(250, 330, 12), SUN, sw=4)
    s.blob(poly([(225, 30), (232, 44), (247, 46), (236, 56), (239, 70), (225, 62), (211, 70), (214, 56),
                 (203, 46), (218, 44)]), (203, 30, 44, 40), SUN, hl=False, sw=4)


@sprite("props", "mirror", 300, 400)
def _(s):
    s.blob(ellipse(150, 200, 136, 186), (14, 14, 272, 372), PURPLE, k=0.04, hl=False)
    s.blob(ellipse(150, 200, 106, 156), (44, 44, 212, 312), SKY_L, shade=light(SKY, 0.3), k=0.08, hl=False, sw=5)
    s.line("M90 120 Q110 80 150 70", WHITE, 16)
    s.line("M86 170 L106 140", WHITE, 12)
    for a in range(0, 360, 45):
        r = math.radians(a)
        s.flat(circle(150 + 121 * math.cos(r), 200 + 171 * math.sin(r), 8), SUN, sw=3)


@sprite("props", "table", 700, 300)
def _(s):
    for x in (70, 600):
        s.blob(rrect(x, 80, 36, 210, 16), (x, 80, 36, 210), dark(WOOD, 0.12), hl=False)
    s.blob(rrect(10, 40, 680, 60, 28), (10, 40, 680, 60), WOOD, k=0.1, hl_pos=(0.08, 0.3), hl_size=(0.04, 0.1))
    s.blob(path("M40 96 L660 96 L640 150 Q620 170 590 150 Q560 130 530 150 Q500 170 470 150 Q440 130 410 150 "
                "Q380 170 350 150 Q320 130 290 150 Q260 170 230 150 Q200 130 170 150 Q140 170 110 150 Q80 130 60 150 Z"),
           (40, 96, 620, 64), light(PINK, 0.25), shade=PINK, k=0.1, hl=False, sw=5)
    s.line("M30 60 L670 60", light(WOOD, 0.3), 6)


@sprite("props", "chair", 250, 350)
def _(s):
    for x in (40, 190):
        s.blob(rrect(x, 200, 24, 140, 12), (x, 200, 24, 140), dark(WOOD, 0.12), hl=False)
    s.blob(path("M40 210 L40 50 Q40 14 80 14 L170 14 Q210 14 210 50 L210 210 Z"), (40, 14, 170, 196), WOOD, k=0.05,
           hl_pos=(0.25, 0.12))
    s.blob(rrect(68, 44, 114, 120, 24), (68, 44, 114, 120), light(WOOD, 0.25), hl=False, sw=5)
    s.blob(path("M124 130 C98 106 80 86 96 70 C108 60 120 66 124 78 C128 66 140 60 152 70 C168 86 150 106 124 130 Z"),
           (80, 60, 88, 70), PINK, hl=False, sw=4)
    s.blob(rrect(20, 196, 210, 40, 18), (20, 196, 210, 40), WOOD, k=0.1, hl=False)


def picture(s, filled):
    """A house, a sun and a flower; the outline and the filled cover share every line."""
    def part(shape, color):
        if filled:
            s.flat(shape, color, sw=6)
        else:
            s.add(with_attrs(shape, fill="none", stroke=OUT, stroke_width=6, stroke_linejoin="round",
                             stroke_linecap="round"))
    if filled:
        s.flat(rrect(8, 8, 284, 284, 30), light(SKY, 0.5), sw=6)
        s.flat(path("M8 220 L292 220 L292 262 Q292 292 262 292 L38 292 Q8 292 8 262 Z"), GRASS, sw=6)
    else:
        s.add(with_attrs(rrect(8, 8, 284, 284, 30), fill="none", stroke=OUT, stroke_width=6))
        s.line("M8 220 L292 220")
    part(circle(232, 66, 34), SUN)
    for i in range(8):
        a = math.radians(i * 45)
        s.line("M%g %g L%g %g" % (232 + 44 * math.cos(a), 66 + 44 * math.sin(a), 232 + 56 * math.cos(a),
                                  66 + 56 * math.sin(a)), OUT, 6)
    part(path("M40 120 L100 64 L160 120 Z"), PURPLE)
    part(rrect(52, 120, 96, 100, 6), PINK)
    part(rrect(84, 160, 32, 60, 14), WOOD)
    part(rrect(62, 132, 24, 22, 5), SKY_L)
    part(rrect(114, 132, 24, 22, 5), SKY_L)
    s.line("M222 220 L222 160")
    part(path("M222 190 Q196 186 196 168 Q214 166 222 190 Z"), GRASS)
    for i in range(5):
        a = math.radians(i * 72 - 90)
        part(circle(222 + 16 * math.cos(a), 146 + 16 * math.sin(a), 11), PINK)
    part(circle(222, 146, 9), SUN)


sprite("props", "picture_outline", 300, 300)(lambda s: picture(s, False))
sprite("props", "picture_colour", 300, 300)(lambda s: picture(s, True))


@sprite("props", "sun", 260, 260)
def _(s):
    # The home screen's sun, the same as the one the background had at (230, 190).
    sun_face(s, 130, 130, 90)
