from artlib import *


def glyph(s, disc, filled=(), strokes=(), sw=16):
    """White icon with a soft drop in the disc's shade so it reads as raised."""
    sh = dark(disc, 0.35)
    for col, off in ((sh, 4), (WHITE, 0)):
        s.open("translate(%d %d)" % (off, off))
        for f in filled:
            s.add(with_attrs(f, fill=col, stroke=col, stroke_width=8, stroke_linejoin="round"))
        for d in strokes:
            s.line(d, col, sw)
        s.close()


def disc(s, color, size=140):
    r = size / 2 - 6
    c = size / 2
    s.blob(circle(c, c, r), (c - r, c - r, 2 * r, 2 * r), color, k=0.08,
           hl_pos=(0.24, 0.2), hl_size=(0.1, 0.06))


def button(name, color, draw):
    @sprite("ui", "btn_" + name, 140, 140)
    def _f(s):
        disc(s, color)
        draw(s, color)
    return _f


button("play", GRASS, lambda s, c: glyph(s, c, [poly([(55, 40), (55, 100), (103, 70)])]))
button("next", MINT, lambda s, c: glyph(s, c, strokes=["M40 70 L96 70 M74 46 L98 70 L74 94"]))
button("back", ORANGE, lambda s, c: glyph(s, c, strokes=["M100 70 L44 70 M66 46 L42 70 L66 94"]))
button("home", SKY, lambda s, c: glyph(s, c, [poly([(70, 34), (104, 66), (96, 66), (96, 102), (44, 102), (44, 66), (36, 66)])]))


def _speaker(s, c, on):
    f = [poly([(34, 58), (50, 58), (70, 40), (70, 100), (50, 82), (34, 82)])]
    st = (["M84 56 Q92 70 84 84", "M96 46 Q112 70 96 94"] if on
          else ["M84 54 L108 86 M108 54 L84 86"])
    glyph(s, c, f, st, sw=11)


button("sound_on", PURPLE, lambda s, c: _speaker(s, c, True))
button("sound_off", dark(PURPLE, 0.15), lambda s, c: _speaker(s, c, False))
button("close", PINK, lambda s, c: glyph(s, c, strokes=["M48 48 L92 92 M92 48 L48 92"]))
button("yes", GRASS, lambda s, c: glyph(s, c, strokes=["M42 72 L62 92 L100 50"], sw=18))
button("no", dark(PINK, 0.1), lambda s, c: glyph(s, c, strokes=["M44 44 L96 96 M96 44 L44 96"], sw=20))
button("rate", SUN, lambda s, c: glyph(s, c, [poly(star_points(70, 73, 40, 18))]))
button("more_games", ORANGE, lambda s, c: glyph(s, c, [rrect(38, 38, 27, 27, 7), rrect(75, 38, 27, 27, 7),
                                                     rrect(38, 75, 27, 27, 7), rrect(75, 75, 27, 27, 7)]))
def _privacy(s, c):
    glyph(s, c, [path("M70 34 L102 46 Q102 90 70 106 Q38 90 38 46 Z")])
    s.flat(circle(70, 62, 9), dark(c, 0.35), outline=False).line("M70 64 L70 84", dark(c, 0.35), 10)


button("privacy", SKY, _privacy)
button("reset", MINT, lambda s, c: glyph(s, c, [poly([(86, 30), (106, 48), (80, 56)])],
                                          ["M98 56 A32 32 0 1 1 84 44"], sw=13))


def panel(s, w, h):
    s.blob(rrect(8, 8, w - 16, h - 16, 60), (8, 8, w - 16, h - 16), mix(SUN, CREAM, 0.55), k=0.025, hl=False)
    s.flat(rrect(34, 34, w - 68, h - 68, 40), CREAM, sw=4)
    # A ring of soft dots along the border makes the frame feel like a toy, not a window.
    cols = [PINK, MINT, SKY, PURPLE, ORANGE]
    i = 0
    for (x0, y0, x1, y1) in ((80, 21, w - 80, 21), (w - 21, 80, w - 21, h - 80),
                             (w - 80, h - 21, 80, h - 21), (21, h - 80, 21, 80)):
        length = math.hypot(x1 - x0, y1 - y0)
        n = max(2, round(length / 75))
        for j in range(n + 1):
            t = j / n
            if j == n:
                continue
            s.flat(circle(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, 6), cols[i % len(cols)], sw=2.5)
            i += 1
    s.add(with_attrs(ellipse(90, 70, 34, 12, -20), fill=WHITE, opacity="0.8"))


@sprite("ui", "dialog_frame", 900, 600)
def _(s):
    panel(s, 900, 600)


@sprite("ui", "dialog_frame_small", 600, 400)
def _(s):
    panel(s, 600, 400)


@sprite("ui", "page_dot_on", 40, 40)
def _(s):
    s.blob(circle(20, 20, 15), (5, 5, 30, 30), SUN, k=0.12, sw=4)


@sprite("ui", "page_dot_off", 40, 40)
def _(s):
    s.flat(circle(20, 20, 12), light(PURPLE, 0.6), sw=4)


@sprite("ui", "select_highlight", 180, 180)
def _(s):
    for r, op, w in ((78, 0.18, 20), (76, 0.3, 12)):
        s.add(with_attrs(circle(90, 90, r), fill="none", stroke=SUN, stroke_width=w, opacity=op))
    s.add(with_attrs(circle(90, 90, 72), fill="none", stroke=OUT, stroke_width=18))
    s.add(with_attrs(circle(90, 90, 72), fill="none", stroke=SUN, stroke_width=10))
    s.add(with_attrs(circle(90, 90, 72), fill="none", stroke=light(SUN, 0.6), stroke_width=3,
                     stroke_dasharray="30 40", stroke_linecap="round"))


@sprite("ui", "switch_ring", 220, 220)
def _(s):
    # Thick and bright on any background: a white halo, a plum band, a wide sun band, a plum band inside.
    s.add(with_attrs(circle(110, 110, 92), fill="none", stroke="#FFFFFF", stroke_width=24))
    s.add(with_attrs(circle(110, 110, 88), fill="none", stroke=OUT, stroke_width=30))
    s.add(with_attrs(circle(110, 110, 88), fill="none", stroke=SUN, stroke_width=18))
    s.add(with_attrs(circle(110, 110, 88), fill="none", stroke=light(SUN, 0.6), stroke_width=4,
                     stroke_dasharray="36 44", stroke_linecap="round"))


def hand(s, ox=0, oy=0, sc=1.0, rot=0):
    s.open("translate(%g %g) rotate(%g) scale(%g)" % (ox, oy, rot, sc))
    # Index finger points up-left; the fingertip is near (0,0) of this group.
    s.blob(path("M10 8 Q0 0 2 14 L30 76 L26 116 Q40 146 80 140 Q118 132 116 98 L108 70 Q104 56 90 60 "
                "Q86 48 72 52 Q66 40 52 46 L44 54 L26 6 Q20 -4 10 8 Z"),
           (0, 0, 118, 142), SKIN, k=0.08, hl_pos=(0.15, 0.1))
    s.line("M52 46 L62 78 M72 52 L78 80 M90 60 L94 82", OUT, 4)
    s.blob(rrect(36, 112, 66, 26, 12), (36, 112, 66, 26), SKY, k=0.1, hl=False)
    s.close()


@sprite("ui", "hand_hint", 150, 150)
def _(s):
    hand(s, 14, 10, 0.93, -8)


@sprite("ui", "lock", 80, 80)
def _(s):
    s.line("M26 38 L26 28 Q26 12 40 12 Q54 12 54 28 L54 38", OUT, 16)
    s.line("M26 38 L26 28 Q26 12 40 12 Q54 12 54 28 L54 38", "#C9C2D6", 8)
    s.blob(rrect(12, 34, 56, 40, 12), (12, 34, 56, 40), SUN, k=0.12)
    s.flat(circle(40, 50, 6), OUT, outline=False).line("M40 52 L40 62", OUT, 6)


def rainbow(s, cx, cy, r0, band=22):
    cols = [PINK, ORANGE, SUN, GRASS, SKY, PURPLE]
    r = r0
    for c in cols:
        d = "M%g %g A%g %g 0 0 1 %g %g" % (cx - r, cy, r, r, cx + r, cy)
        s.add(with_attrs(path(d), fill="none", stroke=OUT, stroke_width=band + 6))
        s.add(with_attrs(path(d), fill="none", stroke=c, stroke_width=band))
        r -= band


def cloud(s, x, y, w, color=WHITE):
    h = w * 0.55
    # Round bumps over a flat base; every arc bulges outward because the path runs clockwise.
    pts = [(x + w * px, y + h * py) for px, py in
           ((0.12, 0.98), (0.08, 0.58), (0.3, 0.32), (0.56, 0.1), (0.82, 0.36), (0.92, 0.98))]
    d = "M%g %g" % pts[0]
    for p, q in zip(pts, pts[1:]):
        r = math.hypot(q[0] - p[0], q[1] - p[1]) * 0.56
        d += " A%g %g 0 0 1 %g %g" % (r, r, q[0], q[1])
    s.blob(path(d + " Z"), (x, y, w, h), color, shade=SKY_L, k=0.1, hl=False)


def sun_face(s, cx, cy, r, rays=True, wink=False):
    if rays:
        for i in range(12):
            a = math.radians(i * 30)
            x1, y1 = cx + (r + 14) * math.cos(a), cy + (r + 14) * math.sin(a)
            x2, y2 = cx + (r + 38) * math.cos(a), cy + (r + 38) * math.sin(a)
            s.line("M%g %g L%g %g" % (x1, y1, x2, y2), OUT, 22)
            s.line("M%g %g L%g %g" % (x1, y1, x2, y2), mix(SUN, ORANGE, 0.3), 12)
    s.blob(circle(cx, cy, r), (cx - r, cy - r, 2 * r, 2 * r), SUN, shade=mix(SUN, ORANGE, 0.45), k=0.09)
    e = r * 0.3
    s.flat(ellipse(cx - e, cy - r * 0.1, r * 0.09, r * 0.13), OUT, outline=False)
    if wink:
        s.line("M%g %g Q%g %g %g %g" % (cx + e - r * 0.1, cy - r * 0.08, cx + e, cy - r * 0.2, cx + e + r * 0.1, cy - r * 0.08), OUT, max(4, r * 0.06))
    else:
        s.flat(ellipse(cx + e, cy - r * 0.1, r * 0.09, r * 0.13), OUT, outline=False)
    s.flat(circle(cx - e + r * 0.03, cy - r * 0.15, r * 0.035), WHITE, outline=False)
    if not wink:
        s.flat(circle(cx + e + r * 0.03, cy - r * 0.15, r * 0.035), WHITE, outline=False)
    s.flat(ellipse(cx - r * 0.52, cy + r * 0.18, r * 0.13, r * 0.08), PINK, outline=False, opacity=0.8)
    s.flat(ellipse(cx + r * 0.52, cy + r * 0.18, r * 0.13, r * 0.08), PINK, outline=False, opacity=0.8)
    s.line("M%g %g Q%g %g %g %g" % (cx - r * 0.28, cy + r * 0.22, cx, cy + r * 0.52, cx + r * 0.28, cy + r * 0.22), OUT, max(5, r * 0.07))


@sprite("ui", "title_logo", 800, 400)
def _(s):
    rainbow(s, 400, 372, 335, 28)
    cloud(s, 20, 256, 260)
    cloud(s, 520, 256, 260)
    # Kumi's face in the sun: the same hair and cheeks as the character.
    cx, cy, r = 400, 215, 120
    for i in range(14):
        a = math.radians(i * 360 / 14 - 90)
        x1, y1 = cx + (r + 12) * math.cos(a), cy + (r + 12) * math.sin(a)
        x2, y2 = cx + (r + 40) * math.cos(a), cy + (r + 40) * math.sin(a)
        s.line("M%g %g L%g %g" % (x1, y1, x2, y2), OUT, 24)
        s.line("M%g %g L%g %g" % (x1, y1, x2, y2), SUN, 14)
    s.blob(circle(cx, cy, r), (cx - r, cy - r, 2 * r, 2 * r), SUN, shade=mix(SUN, ORANGE, 0.45), k=0.08)
    s.blob(path("M%g %g Q%g %g %g %g Q%g %g %g %g Q%g %g %g %g Q%g %g %g %g Z" % (
        cx - 112, cy - 20, cx - 110, cy - 120, cx, cy - 120, cx + 110, cy - 120, cx + 112, cy - 20,
        cx + 60, cy - 70, cx + 10, cy - 50, cx - 60, cy - 76, cx - 112, cy - 20)),
        (cx - 112, cy - 120, 224, 100), HAIR, k=0.1, hl_pos=(0.3, 0.3))
    for dx in (-42, 42):
        s.blob(circle(cx + dx, cy + 8, 22), (cx + dx - 22, cy - 14, 44, 44), WHITE, shade=SKY_L, hl=False, sw=5)
        s.flat(circle(cx + dx + 4, cy + 12, 11), OUT, outline=False)
        s.flat(circle(cx + dx + 8, cy + 7, 4), WHITE, outline=False)
        s.flat(ellipse(cx + dx * 1.7, cy + 48, 18, 11), PINK, outline=False, opacity=0.85)
    s.blob(path("M%g %g Q%g %g %g %g Z" % (cx - 36, cy + 50, cx, cy + 110, cx + 36, cy + 50)),
           (cx - 36, cy + 50, 72, 40), dark(PINK, 0.3), hl=False, sw=5)
    for (x, y, rr) in ((150, 90, 26), (650, 80, 30), (90, 190, 16), (720, 190, 18)):
        s.blob(poly(star_points(x, y, rr, rr * 0.5)), (x - rr, y - rr, 2 * rr, 2 * rr), SUN, k=0.12, sw=5)


def icon_bg(s, color):
    s.blob(rrect(10, 10, 180, 180, 48), (10, 10, 180, 180), light(color, 0.55), shade=light(color, 0.3), k=0.05, hl=False)


@sprite("ui", "icon_bedroom", 200, 200)
def _(s):
    icon_bg(s, PURPLE)
    s.blob(rrect(30, 100, 140, 50, 16), (30, 100, 140, 50), PURPLE, hl=False)
    s.blob(rrect(28, 70, 22, 100, 10), (28, 70, 22, 100), WOOD, hl=False)
    s.blob(rrect(150, 100, 22, 70, 10), (150, 100, 22, 70), WOOD, hl=False)
    s.blob(rrect(54, 82, 46, 28, 14), (54, 82, 46, 28), WHITE, shade=SKY_L, hl=False)
    s.blob(path("M90 104 Q120 86 150 100 L150 120 L90 120 Z"), (90, 90, 60, 30), PINK, hl=False)
    # Alarm clock above the bed.
    s.blob(circle(128, 52, 26), (102, 26, 52, 52), SUN, k=0.1)
    s.flat(circle(128, 52, 16), CREAM, sw=4).line("M128 42 L128 52 L136 58", OUT, 4)


@sprite("ui", "icon_breakfast", 200, 200)
def _(s):
    icon_bg(s, ORANGE)
    s.blob(ellipse(100, 92, 66, 18), (34, 74, 132, 36), CREAM, hl=False)
    for x, y, c in ((74, 86, ORANGE), (96, 82, SUN), (118, 88, PINK), (132, 82, ORANGE), (86, 94, SUN)):
        s.flat(circle(x, y, 8), c, sw=3)
    s.blob(path("M34 94 Q40 160 100 160 Q160 160 166 94 Z"), (34, 94, 132, 66), SKY, k=0.1)
    s.line("M56 118 Q100 130 144 118", WHITE, 6, opacity=0.7)
    s.blob(rrect(138, 34, 16, 70, 8), (138, 34, 16, 70), "#D7D3E0", hl=False, sw=5)


@sprite("ui", "icon_bathroom", 200, 200)
def _(s):
    icon_bg(s, SKY)
    for x, y, r in ((56, 78, 18), (80, 62, 14), (140, 70, 16), (118, 84, 12)):
        s.blob(circle(x, y, r), (x - r, y - r, 2 * r, 2 * r), WHITE, shade=SKY_L, sw=4)
    s.blob(path("M92 92 Q92 66 116 66 Q140 66 138 90 L152 88 Q150 104 136 104 L96 108 Z"),
           (92, 66, 60, 42), SUN, hl_pos=(0.3, 0.2), sw=5)
    s.flat(circle(124, 80, 4), OUT, outline=False)
    s.blob(path("M24 100 L176 100 Q172 164 120 166 L80 166 Q28 164 24 100 Z"), (24, 100, 152, 66), WHITE, shade=SKY_L, k=0.1)
    s.blob(rrect(58, 160, 16, 20, 6), (58, 160, 16, 20), PURPLE, hl=False, sw=4)
    s.blob(rrect(126, 160, 16, 20, 6), (126, 160, 16, 20), PURPLE, hl=False, sw=4)


def tshirt(s, x, y, w, h, color, shade=None, sw=SW):
    d = ("M{a} {b} L{c} {b} Q{m} {e} {f} {b} L{g} {b} L{h} {i} L{j} {k} L{j} {l} L{a2} {l} L{a2} {k} L{x0} {i} Z"
         .format(a=x + w * 0.3, b=y, c=x + w * 0.38, m=x + w * 0.5, e=y + h * 0.14, f=x + w * 0.62,
                 g=x + w * 0.7, h=x + w, i=y + h * 0.28, j=x + w * 0.8, k=y + h * 0.42, l=y + h,
                 a2=x + w * 0.2, x0=x))
    s.blob(path(d), (x, y, w, h), color, shade=shade, k=0.08, sw=sw)


@sprite("ui", "icon_dressup", 200, 200)
def _(s):
    icon_bg(s, PINK)
    tshirt(s, 30, 40, 140, 124, ORANGE)
    s.blob(poly(star_points(100, 108, 22, 10)), (78, 86, 44, 44), SUN, hl=False, sw=4)


@sprite("ui", "icon_school", 200, 200)
def _(s):
    icon_bg(s, GRASS)
    s.blob(rrect(26, 62, 150, 90, 26), (26, 62, 150, 90), SUN, shade=mix(SUN, ORANGE, 0.4), k=0.08)
    for x in (44, 82, 120):
        s.blob(rrect(x, 76, 28, 28, 8), (x, 76, 28, 28), SKY_L, shade=SKY, hl=False, sw=4)
    s.blob(rrect(150, 76, 16, 40, 6), (150, 76, 16, 40), SKY_L, shade=SKY, hl=False, sw=4)
    s.line("M34 124 L170 124", dark(SUN, 0.3), 5)
    for x in (62, 142):
        s.blob(circle(x, 154, 17), (x - 17, 137, 34, 34), "#5A4E6D", hl=False)
        s.flat(circle(x, 154, 6), "#D7D3E0", sw=3)


@sprite("ui", "think_bubble", 360, 300)
def _(s):
    # A round thought cloud with two small puffs trailing down-left towards the thinker's head.
    # Overlapping puffs: every outline is drawn first at twice the width, then every fill over them, so only
    # the outer half of the outline remains.
    puffs = [(200, 118, 84), (124, 132, 62), (276, 132, 62), (160, 72, 58), (242, 72, 58), (200, 176, 64),
             (138, 180, 46), (264, 180, 46)]
    for cx, cy, r in puffs:
        s.flat(circle(cx, cy, r), WHITE, sw=2 * SW)
    for cx, cy, r in puffs:
        s.flat(circle(cx, cy, r), WHITE, outline=False)
    s.add(with_attrs(ellipse(150, 60, 24, 10, -25), fill=SKY_L))
    s.blob(circle(76, 232, 24), (52, 208, 48, 48), WHITE, shade=SKY_L, hl=False)
    s.blob(circle(34, 276, 14), (20, 262, 28, 28), WHITE, shade=SKY_L, hl=False)


@sprite("ui", "shelf_window", 600, 300)
def _(s):
    # The back of the garment shelf: cream, with a soft wooden rim, behind the page of garments.
    s.blob(rrect(8, 8, 584, 284, 54), (8, 8, 584, 284), WOOD, k=0.04, hl=False)
    s.flat(rrect(30, 30, 540, 240, 40), CREAM, sw=4)
    s.add(with_attrs(rrect(44, 44, 512, 212, 32), fill="none", stroke=light(WOOD, 0.55), stroke_width=4,
                     stroke_dasharray="14 14", stroke_linecap="round"))


@sprite("ui", "shelf_side", 640, 300)
def _(s):
    # A cupboard either side of the shelf, the other pages of garments behind it; its two doors are sprites of
    # their own (shelf_side_door), and behind each lies a dark inside with folded clothes, seen when a door opens.
    s.blob(rrect(8, 8, 624, 284, 46), (8, 8, 624, 284), WOOD, k=0.05)
    for x in (40, 330):
        s.flat(rrect(x, 40, 270, 220, 30), dark(WOOD, 0.45), sw=4)
        for i, c in enumerate((MINT, PINK, SKY)):
            y = 214 - i * 46
            s.blob(rrect(x + 40 + i * 4, y, 190 - i * 8, 40, 14), (x + 40 + i * 4, y, 190 - i * 8, 40), c,
                   k=0.12, hl=False, sw=4)
        s.blob(rrect(x + 52, 90, 166, 36, 14), (x + 52, 90, 166, 36), SUN, k=0.12, hl=False, sw=4)


@sprite("ui", "shelf_side_door", 290, 240)
def _(s):
    # One cupboard door, hinged on a side edge; it swings open a little when pressed.
    s.blob(rrect(10, 10, 270, 220, 30), (10, 10, 270, 220), light(WOOD, 0.18), k=0.05)
    s.flat(rrect(40, 38, 210, 164, 22), "none", sw=4)
    s.blob(circle(145, 120, 18), (127, 102, 36, 36), SUN, k=0.15, sw=4)


@sprite("ui", "page_dot", 40, 40)
def _(s):
    # White, so that the menu's tint alone tells the current page (white) from the others (grey).
    s.blob(circle(20, 20, 15), (5, 5, 30, 30), WHITE, shade=light(PURPLE, 0.7), k=0.12, sw=4)
