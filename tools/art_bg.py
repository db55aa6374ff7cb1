from artlib import *
from art_ui import cloud, sun_face
import art_props  # noqa: F401  (registers the props embedded below)

W, H = 1800, 1000
WALL_SW = 6


def sky(s, w, h, horizon=700):
    s.flat(rrect(0, 0, w, h, 0), SKY, outline=False)
    # Flat bands lighten towards the horizon: depth without gradients.
    for i, t in enumerate((0.2, 0.4, 0.6)):
        y = horizon * (0.45 + i * 0.18)
        s.flat(rrect(0, y, w, h - y, 0), mix(SKY, SKY_L, t), outline=False)


def hills(s, w, y, color, amp=60, n=4, phase=0.0):
    pts = [(0, y)]
    steps = 24
    for i in range(-1, steps + 2):
        x = w * i / steps
        pts.append((x, y - amp * (0.5 + 0.5 * math.sin(phase + i / steps * n * math.pi))))
    s.flat(path(catmull_open_fill(pts, w, y)), color, sw=WALL_SW)


def catmull_open_fill(pts, w, y):
    d = catmull(pts[1:], closed=False)
    return d + " L%g 1010 L-10 1010 L-10 %.1f Z" % (w + 10, pts[1][1])


def tree(s, x, y, sc=1.0, color=GRASS):
    s.open("translate(%g %g) scale(%g)" % (x, y, sc))
    s.blob(rrect(-18, -120, 36, 130, 16), (-18, -120, 36, 130), WOOD, hl=False)
    s.blob(bumpy(0, -190, 90, 80, 8, 0.3), (-90, -270, 180, 160), color, k=0.06, hl_pos=(0.3, 0.22))
    for dx, dy in ((-30, -200), (34, -170), (6, -236)):
        s.flat(circle(dx, dy, 9), PINK, sw=3)
    s.close()


def flowers(s, xs, y):
    for i, x in enumerate(xs):
        c = [PINK, SUN, PURPLE, WHITE][i % 4]
        s.line("M%g %g L%g %g" % (x, y, x, y - 30), dark(GRASS, 0.2), 5)
        for k in range(5):
            a = math.radians(k * 72)
            s.flat(circle(x + 9 * math.cos(a), y - 36 + 9 * math.sin(a), 7), c, sw=3)
        s.flat(circle(x, y - 36, 5), SUN if c != SUN else ORANGE, outline=False)


@sprite("backgrounds", "bg_home", W, H)
def _(s):
    sky(s, W, H)
    # The sun is a sprite of its own (props/sun) at (230, 190), so that it can sway.
    cloud(s, 520, 110, 260)
    cloud(s, 1300, 70, 220)
    cloud(s, 1500, 260, 160)
    hills(s, W, 700, light(GRASS, 0.35), 80, 3, 0.8)
    hills(s, W, 800, light(GRASS, 0.15), 50, 4, 2.0)
    tree(s, 260, 840, 1.1)
    tree(s, 1560, 830, 1.3, dark(GRASS, 0.05))
    embed(s, "props", "house", 600, 250, 1.0)
    s.flat(path("M820 850 Q840 920 760 1010 L1040 1010 Q960 920 980 850 Z"), light(WOOD, 0.5), sw=WALL_SW)
    flowers(s, (470, 520, 1140, 1190, 1240), 870)
    embed(s, "props", "rock_2", 1280, 880, 0.6)


def room(s, wall, floor, floor_y=760, skirting=CREAM):
    s.flat(rrect(0, 0, W, H, 0), wall, outline=False)
    s.flat(rrect(-10, floor_y, W + 20, H - floor_y + 10, 0), floor, sw=WALL_SW)
    s.flat(rrect(-10, floor_y - 24, W + 20, 30, 0), skirting, sw=WALL_SW)


def wall_dots(s, color, step=120, r=8, y1=720):
    for j, y in enumerate(range(60, y1, step)):
        for x in range(60 + (step // 2 if j % 2 else 0), W, step):
            s.flat(circle(x, y, r), color, outline=False)


def floorboards(s, floor_y, color):
    for y in range(floor_y + 60, H, 70):
        s.line("M-10 %g L%g %g" % (y, W + 10, y), color, 4)
    for j, y in enumerate(range(floor_y, H, 70)):
        for x in range(200 + (j % 2) * 230, W, 460):
            s.line("M%g %g L%g %g" % (x, y + 6, x, y + 60), color, 4)


def frame(s, x, y, w, h, color, inner):
    s.blob(rrect(x, y, w, h, 20), (x, y, w, h), color, hl=False)
    s.flat(rrect(x + 18, y + 18, w - 36, h - 36, 10), inner, sw=5)


@sprite("backgrounds", "bg_bedroom", W, H)
def _(s):
    room(s, light(PURPLE, 0.62), light(WOOD, 0.2))
    wall_dots(s, light(PURPLE, 0.48))
    floorboards(s, 760, dark(light(WOOD, 0.2), 0.15))
    s.flat(ellipse(900, 900, 520, 70), light(PINK, 0.25), sw=WALL_SW)
    s.flat(ellipse(900, 900, 440, 50), PINK, outline=False, opacity=0.5)
    frame(s, 1380, 200, 220, 180, SUN, CREAM)
    s.blob(path(catmull_star_path(1490, 292, 54)), (1436, 238, 108, 108), PINK, hl=False, sw=5)
    s.blob(rrect(220, 330, 260, 26, 12), (220, 330, 260, 26), WOOD, hl=False)
    for x, c, h in ((250, MINT, 70), (300, SKY, 90), (350, ORANGE, 60)):
        s.blob(rrect(x, 330 - h, 40, h, 10), (x, 330 - h, 40, h), c, hl=False, sw=5)
    s.blob(circle(430, 300, 30), (400, 270, 60, 60), SUN, sw=5)


def catmull_star_path(cx, cy, r):
    from art_fx import catmull_star
    return catmull_star(star_points(cx, cy, r, r * 0.5))


@sprite("backgrounds", "bg_kitchen", W, H)
def _(s):
    room(s, light(MINT, 0.6), light(SUN, 0.55), skirting=WOOD)
    # Tiled splash-back band behind the counter.
    s.flat(rrect(-10, 420, W + 20, 200, 0), WHITE, sw=WALL_SW)
    for x in range(0, W + 1, 90):
        s.line("M%g 424 L%g 616" % (x, x), light(MINT, 0.2), 4)
    for y in (488, 552):
        s.line("M-10 %g L%g %g" % (y, W + 10, y), light(MINT, 0.2), 4)
    for x in range(0, W + 90, 180):
        for y in range(790, H + 60, 90):
            s.flat(rrect(x + (90 if (y // 90) % 2 else 0), y, 90, 90, 0), light(SUN, 0.35), outline=False)
    s.line("M-10 760 L1810 760", OUT, WALL_SW)
    for x in (60, 1440):
        s.blob(rrect(x, 120, 300, 200, 26), (x, 120, 300, 200), light(WOOD, 0.15), k=0.04, hl=False)
        s.line("M%g 130 L%g 310" % (x + 150, x + 150), dark(WOOD, 0.1), 5)
        s.flat(circle(x + 130, 280, 9), SUN, sw=4).flat(circle(x + 170, 280, 9), SUN, sw=4)
    s.blob(rrect(40, 600, 380, 170, 24), (40, 600, 380, 170), light(WOOD, 0.15), k=0.04, hl=False)
    s.blob(rrect(20, 590, 420, 34, 14), (20, 590, 420, 34), CREAM, hl=False)
    s.line("M230 640 L230 760", dark(WOOD, 0.1), 5)
    s.blob(rrect(1440, 600, 340, 170, 24), (1440, 600, 340, 170), light(WOOD, 0.15), k=0.04, hl=False)
    s.blob(rrect(1420, 590, 380, 34, 14), (1420, 590, 380, 34), CREAM, hl=False)
    s.blob(path("M1540 590 Q1540 520 1590 520 Q1640 520 1640 590 Z"), (1540, 520, 100, 70), PINK, hl=False)
    s.blob(rrect(1580, 500, 20, 24, 8), (1580, 500, 20, 24), dark(PINK, 0.2), hl=False, sw=4)
    # Window in the middle so the morning light falls on the table.
    s.blob(rrect(700, 80, 400, 300, 30), (700, 80, 400, 300), WHITE, hl=False)
    s.flat(rrect(720, 100, 360, 260, 16), SKY, sw=5)
    s.flat(rrect(722, 250, 356, 108, 14), light(SKY, 0.5), outline=False)
    sun_face(s, 1000, 200, 40, rays=False)
    cloud(s, 750, 150, 120)
    s.line("M900 100 L900 360 M720 230 L1080 230", WHITE, 14)
    s.flat(path("M690 90 Q760 200 730 388 L680 388 L680 90 Z"), PINK, sw=5)
    s.flat(path("M1110 90 Q1040 200 1070 388 L1120 388 L1120 90 Z"), PINK, sw=5)


@sprite("backgrounds", "bg_bathroom", W, H)
def _(s):
    s.flat(rrect(0, 0, W, H, 0), light(SKY, 0.55), outline=False)
    t = 100
    for y in range(0, 740, t):
        for x in range(0, W, t):
            c = light(SKY, 0.42) if (x // t + y // t) % 2 else light(SKY, 0.55)
            s.flat(rrect(x + 5, y + 5, t - 10, t - 10, 14), c, outline=False)
    s.flat(rrect(-10, 400, W + 20, 24, 0), SKY, sw=WALL_SW)
    s.flat(rrect(-10, 760, W + 20, 250, 0), light(PURPLE, 0.5), sw=WALL_SW)
    for x in range(0, W, 160):
        for y in (780, 880):
            off = 80 if y == 880 else 0
            s.flat(rrect(x + off + 8, y + 8, 144, 84, 12), light(PURPLE, 0.62), outline=False)
    s.blob(rrect(1380, 860, 320, 90, 40), (1380, 860, 320, 90), MINT, hl=False)
    for x in range(1410, 1690, 40):
        s.line("M%g 950 L%g 966" % (x, x), OUT, 5)
    s.blob(ellipse(260, 200, 120, 150), (140, 50, 240, 300), WHITE, hl=False)
    s.flat(ellipse(260, 200, 96, 126), SKY_L, sw=5)
    s.line("M210 130 Q230 100 262 94", WHITE, 12)
    for x, y, r in ((1500, 150, 40), (1580, 240, 26), (1440, 280, 20), (1660, 120, 18)):
        s.add(with_attrs(circle(x, y, r), fill=WHITE, opacity="0.55", stroke=WHITE, stroke_width=4))


@sprite("backgrounds", "bg_dressing", W, H)
def _(s):
    room(s, light(PINK, 0.6), light(WOOD, 0.3))
    from art_fx import heart
    for j, y in enumerate(range(90, 700, 150)):
        for x in range(90 + (75 if j % 2 else 0), W, 150):
            s.flat(circle(x, y, 10), light(PINK, 0.4), outline=False)
    floorboards(s, 760, dark(light(WOOD, 0.3), 0.15))
    s.flat(ellipse(900, 900, 560, 66), light(PURPLE, 0.35), sw=WALL_SW)
    s.flat(ellipse(900, 900, 470, 44), light(PURPLE, 0.55), outline=False)
    # A coat rail with pegs gives the room a dressing-up purpose.
    s.blob(rrect(1300, 200, 400, 40, 20), (1300, 200, 400, 40), WOOD, hl=False)
    for x, c in ((1360, MINT), (1500, SUN), (1640, SKY)):
        s.blob(circle(x, 260, 16), (x - 16, 244, 32, 32), c, hl=False, sw=5)
    s.blob(rrect(130, 500, 260, 260, 30), (130, 500, 260, 260), light(WOOD, 0.15), k=0.04, hl=False)
    for y in (570, 680):
        s.line("M150 %g L370 %g" % (y, y), dark(WOOD, 0.1), 5)
        s.flat(circle(260, y - 30, 9), SUN, sw=4)
    heart(s, 260, 440, 40, PINK, sw=6)


@sprite("backgrounds", "bg_road", 3300, 1000)
def _(s):
    w = 3300
    sky(s, w, H)
    # Above the house's buttons, out of the school's view: there the way home and the sound switch fill the
    # top-left corner, which the house's view shares.
    sun_face(s, 1350, 105, 60)
    for x, y, cw in ((300, 100, 240), (900, 160, 200), (1560, 300, 150), (2050, 120, 240), (2700, 80, 200), (3050, 220, 160)):
        cloud(s, x, y, cw)
    hills(s, w, 640, light(GRASS, 0.4), 90, 6, 0.3)
    hills(s, w, 720, light(GRASS, 0.2), 60, 9, 1.6)
    for x, sc in ((900, 1.0), (1250, 0.9), (1850, 1.1), (2250, 0.95)):
        tree(s, x, 760, sc)
    embed(s, "props", "house", 60, 168, 1.0)
    embed(s, "props", "school", 2440, 168, 1.0)
    embed(s, "props", "school_door", 2440 + art_props.SCHOOL_DOOR[0], 168 + art_props.SCHOOL_DOOR[1])
    # Ground, pavement and the road in front of both buildings.
    s.flat(rrect(-10, 760, w + 20, 260, 0), light(GRASS, 0.1), sw=WALL_SW)
    s.flat(rrect(-10, 800, w + 20, 40, 0), CREAM, sw=WALL_SW)
    s.flat(rrect(-10, 840, w + 20, 170, 0), "#6E6484", sw=WALL_SW)
    for x in range(40, w, 220):
        s.flat(rrect(x, 912, 110, 18, 9), SUN, outline=False)
    flowers(s, (700, 760, 1500, 1560, 2100, 2160, 2900), 800)
    for x, n in ((1080, "rock_1"), (2000, "rock_3")):
        embed(s, "props", n, x, 700, 0.7)


@sprite("backgrounds", "bg_loading", W, H)
def _(s):
    sky(s, W, H, 900)
    for x, y, cw in ((120, 120, 260), (700, 60, 200), (1300, 140, 300), (300, 520, 200), (1450, 560, 220)):
        cloud(s, x, y, cw)
    hills(s, W, 900, light(GRASS, 0.3), 60, 3, 0.5)


@sprite("backgrounds", "bg_playground", W, H)
def _(s):
    room(s, CREAM, light(MINT, 0.45), skirting=light(WOOD, 0.3))
    for x in range(0, W + 100, 200):
        s.flat(rrect(x, 770, 100, 240, 0), light(MINT, 0.3), outline=False)
    s.line("M-10 760 L1810 760", OUT, WALL_SW)
    s.flat(rrect(-10, 736, W + 20, 30, 0), light(WOOD, 0.3), sw=WALL_SW)
    s.line("M-10 300 L1810 300", light(SUN, 0.55), 20)


@sprite("backgrounds", "loading_sun", 300, 300)
def _(s):
    sun_face(s, 150, 150, 96)


def bar(s, w, h, fill):
    s.blob(rrect(6, 6, w - 12, h - 12, (h - 12) / 2), (6, 6, w - 12, h - 12), fill, k=0.15,
           hl_pos=(0.06, 0.3), hl_size=(0.02, 0.1))


@sprite("backgrounds", "progress_bar_full", 800, 80)
def _(s):
    bar(s, 800, 80, SUN)
    for x in range(80, 760, 80):
        s.line("M%g 24 L%g 56" % (x, x - 16), light(SUN, 0.45), 10)


@sprite("backgrounds", "progress_bar_empty", 800, 80)
def _(s):
    bar(s, 800, 80, CREAM)
