"""Kumi and the clothes. All parts share one layout so they assemble without hand-tuning."""
import json
import os

from artlib import *
from art_fx import star, heart

# Where each part's top-left corner sits in the 400x700 assembled picture.
HEAD = (50, 100)
BODY = (90, 370)
HAT = (HEAD[0] - 10, HEAD[1] - 60)
# Arms rotate about the shoulder; the pivot is at (45, 25) inside the 90x180 arm sprite.
ARM_PIVOT = (45, 25)
SHOULDER_L = (BODY[0] + 32, BODY[1] + 42)
SHOULDER_R = (BODY[0] + 188, BODY[1] + 42)
ARM_ANGLE = 14
# Face parts in head coordinates (centres).
EYE_L = (108, 168)
EYE_R = (192, 168)
MOUTH = (150, 232)
CHEEK_L = (72, 214)
CHEEK_R = (228, 214)

SKIN_SH = dark(SKIN, 0.16)


def head(s):
    # Ears first so the face overlaps them.
    for x in (26, 274):
        s.blob(circle(x, 176, 26), (x - 26, 150, 52, 52), SKIN, shade=SKIN_SH, hl=False)
        s.line("M%g 168 Q%g 178 %g 186" % (x - 6 if x < 150 else x + 6, x, x - 6 if x < 150 else x + 6),
               SKIN_SH, 5)
    s.blob(ellipse(150, 160, 128, 124), (22, 36, 256, 248), SKIN, shade=SKIN_SH, k=0.06, hl=False)
    # Short hair: a cap with a soft, bumpy fringe.
    hair = path("M24 150 Q20 60 96 36 Q150 18 204 36 Q280 60 276 150 Q262 118 240 108 Q232 124 214 120 "
                "Q200 98 180 92 Q172 112 150 110 Q126 108 118 88 Q98 104 80 118 Q64 122 56 108 "
                "Q36 120 24 150 Z")
    s.blob(hair, (24, 20, 252, 130), HAIR, k=0.06, hl_pos=(0.32, 0.28), hl_size=(0.09, 0.06))
    # A little tuft on top gives the silhouette a personality.
    s.line("M150 26 Q146 4 168 6", OUT, 14)
    s.line("M150 26 Q146 4 168 6", HAIR, 6)
    s.blob(ellipse(150, 202, 9, 7), (141, 195, 18, 14), SKIN_SH, shade=dark(SKIN, 0.24), hl=False, sw=4)


def eye(s, cx=30, cy=30):
    s.blob(ellipse(cx, cy, 23, 26), (cx - 23, cy - 26, 46, 52), WHITE, shade=SKY_L, k=0.08, hl=False, sw=5)


def pupil(s, cx=13, cy=13):
    s.flat(circle(cx, cy, 12), OUT, outline=False)
    s.flat(circle(cx - 4, cy - 4, 4.5), WHITE, outline=False)
    s.flat(circle(cx + 4, cy + 4, 1.8), WHITE, outline=False)


def eyelid(s, cx=32, cy=18):
    s.flat(path("M%g %g Q%g %g %g %g Q%g %g %g %g Z" % (cx - 26, cy, cx, cy - 20, cx + 26, cy, cx, cy + 12, cx - 26, cy)),
           SKIN_SH, outline=False, opacity=0.55)
    s.line("M%g %g Q%g %g %g %g" % (cx - 24, cy - 2, cx, cy + 16, cx + 24, cy - 2), OUT, 6)
    s.line("M%g %g L%g %g M%g %g L%g %g" % (cx - 20, cy + 4, cx - 26, cy + 10, cx + 20, cy + 4, cx + 26, cy + 10), OUT, 4)


def cheek(s, cx=20, cy=13):
    s.flat(ellipse(cx, cy, 17, 10), PINK, outline=False, opacity=0.8)
    s.flat(ellipse(cx - 5, cy - 3, 4, 2.5), WHITE, outline=False, opacity=0.7)


MOUTH_RED = mix(PINK, OUT, 0.45)


def mouth(s, kind, cx=45, cy=30):
    if kind == "smile":
        s.line("M%g %g Q%g %g %g %g" % (cx - 22, cy - 8, cx, cy + 14, cx + 22, cy - 8), OUT, 7)
    elif kind == "open":
        s.flat(ellipse(cx, cy, 18, 16), MOUTH_RED, sw=5)
        s.flat(ellipse(cx, cy + 8, 11, 6), PINK, outline=False)
        s.add(with_attrs(ellipse(cx, cy, 18, 16), fill="none", stroke=OUT, stroke_width=5))
    elif kind == "laugh":
        d = "M%g %g L%g %g Q%g %g %g %g Z" % (cx - 32, cy - 14, cx + 32, cy - 14, cx, cy + 54, cx - 32, cy - 14)
        s.flat(path(d), MOUTH_RED, sw=5)
        s.flat(ellipse(cx, cy + 12, 14, 7), PINK, outline=False)
        s.flat(path("M%g %g L%g %g L%g %g Q%g %g %g %g Z" % (cx - 24, cy - 14, cx + 24, cy - 14, cx + 20, cy - 6, cx, cy - 4, cx - 20, cy - 6)),
               WHITE, outline=False)
        s.add(with_attrs(path(d), fill="none", stroke=OUT, stroke_width=5, stroke_linejoin="round"))
    elif kind == "o":
        s.flat(ellipse(cx, cy, 11, 14), MOUTH_RED, sw=5)
        s.flat(ellipse(cx, cy + 6, 6, 4), PINK, outline=False)
    elif kind == "sleep":
        s.line("M%g %g Q%g %g %g %g" % (cx - 10, cy, cx, cy + 6, cx + 10, cy), OUT, 6)


def arm(s, color=SKIN):
    s.blob(rrect(24, 6, 42, 140, 21), (24, 6, 42, 140), color, shade=dark(color, 0.16), k=0.1, hl=False)
    s.blob(circle(45, 148, 25), (20, 123, 50, 50), color, shade=dark(color, 0.16), k=0.12, hl_pos=(0.32, 0.28))
    s.line("M30 150 Q34 158 42 160", dark(color, 0.3), 4)


def body(s):
    s.blob(rrect(88, 0, 44, 40, 16), (88, 0, 44, 40), SKIN_SH, shade=dark(SKIN, 0.24), hl=False)
    for x in (80, 140):
        s.blob(rrect(x - 24, 130, 48, 102, 22), (x - 24, 130, 48, 102), SKIN, shade=SKIN_SH, hl=False)
        s.blob(ellipse(x + (-6 if x < 110 else 6), 234, 30, 16), (x - 36, 218, 60, 32), SKIN, shade=SKIN_SH, hl=False)
    torso = path("M40 40 Q40 16 80 16 Q110 44 140 16 Q180 16 180 40 L186 120 Q190 168 110 168 Q30 168 34 120 Z")
    s.blob(torso, (34, 16, 152, 152), CREAM, shade=mix(CREAM, PURPLE, 0.25), k=0.07, hl=False)
    s.line("M48 128 Q110 146 172 128", mix(CREAM, PURPLE, 0.35), 4)


def top_shape(x_in=0):
    # Shoulders with short sleeves, a round body and a soft hem; shared so every top fits.
    return path("M64 18 Q110 36 156 18 L184 26 Q214 36 216 60 L218 86 Q204 96 186 92 L186 132 "
                "Q186 156 110 156 Q34 156 34 132 L34 92 Q16 96 2 86 L4 60 Q6 36 36 26 Z")


def top(s, color, deco):
    s.blob(top_shape(), (2, 18, 216, 138), color, k=0.06, hl_pos=(0.2, 0.2), hl_size=(0.06, 0.05))
    s.line("M64 18 Q110 44 156 18", dark(color, 0.3), 6)
    s.line("M186 92 L186 64 M34 92 L34 64", dark(color, 0.25), 4)
    deco(s, color)


def bottom_shorts(s, color):
    d = "M34 120 Q34 132 36 150 L40 192 Q60 200 104 192 L110 170 L116 192 Q160 200 180 192 L184 150 Q186 132 186 120 Z"
    s.blob(path(d), (34, 120, 152, 78), color, k=0.08, hl=False)
    s.line("M110 140 L110 168", dark(color, 0.3), 4)


def bottom_trousers(s, color):
    d = "M34 120 L36 150 L52 228 Q78 236 104 228 L110 176 L116 228 Q142 236 168 228 L184 150 L186 120 Z"
    s.blob(path(d), (34, 120, 152, 114), color, k=0.06, hl=False)
    s.line("M110 140 L110 174", dark(color, 0.3), 4)
    s.line("M56 214 Q78 220 100 214 M120 214 Q142 220 164 214", dark(color, 0.25), 4)


def bottom_skirt(s, color):
    d = "M40 118 L180 118 Q196 160 206 196 Q110 220 14 196 Q24 160 40 118 Z"
    s.blob(path(d), (14, 118, 192, 96), color, k=0.06, hl=False)
    for x in (60, 110, 160):
        s.line("M%g 140 L%g 200" % (x, x + (x - 110) * 0.35), dark(color, 0.2), 4)
    for x, y in ((50, 176), (110, 190), (168, 176), (80, 150), (140, 150)):
        s.flat(circle(x, y, 6), WHITE, outline=False, opacity=0.85)


def shoe(s, x, color, sole=WHITE, kind=0):
    flip = -1 if x < 110 else 1
    if kind == 1:
        s.blob(rrect(x - 26, 196, 52, 40, 14), (x - 26, 196, 52, 40), color, hl=False)
        s.line("M%g 206 L%g 206" % (x - 20, x + 20), dark(color, 0.25), 4)
    # A simple rounded shoe; the toe points outward so the feet read from the front.
    d = "M{a} 224 Q{a} 210 {x} 210 Q{b} 210 {b} 226 Q{c} 232 {c} 242 Q{c} 254 {d} 254 L{e} 254 Q{f} 254 {f} 242 Z".format(
        a=x - 26, x=x, b=x + 26, c=x + 36 if flip > 0 else x + 26, d=x + 24 if flip > 0 else x + 14,
        e=x - 14 if flip > 0 else x - 24, f=x - 26 if flip > 0 else x - 36)
    s.blob(path(d), (x - 36, 210, 72, 44), color, k=0.1, hl_pos=(0.3, 0.25), hl_size=(0.1, 0.08))
    s.line("M%g 246 L%g 246" % (x - 24 if flip > 0 else x - 34, x + 34 if flip > 0 else x + 24), sole, 5)
    if kind == 0:
        s.line("M%g 222 L%g 222 M%g 230 L%g 230" % (x - 10, x + 10, x - 10, x + 10), WHITE, 4)
    if kind == 2:
        s.line("M%g 222 L%g 222" % (x - 24, x + 24), dark(color, 0.35), 6)
        s.flat(circle(x + 12 * flip, 222, 5), SUN, sw=3)


def hat(s, kind):
    if kind == 1:
        s.blob(path("M40 150 Q40 70 160 66 Q280 70 280 150 Z"), (40, 66, 240, 84), SUN, k=0.06)
        s.blob(path("M150 136 Q240 126 312 150 Q318 164 300 168 Q220 158 150 160 Z"), (150, 126, 168, 42), dark(SUN, 0.12), hl=False)
        s.blob(circle(160, 70, 12), (148, 58, 24, 24), ORANGE, hl=False, sw=5)
        s.line("M100 90 Q104 120 100 146 M220 90 Q216 120 220 146", dark(SUN, 0.25), 4)
    elif kind == 2:
        s.blob(path("M38 160 Q34 60 160 54 Q286 60 282 160 Z"), (34, 54, 252, 106), PINK, k=0.06)
        s.blob(rrect(28, 130, 264, 44, 22), (28, 130, 264, 44), dark(PINK, 0.12), hl=False)
        for x in range(60, 280, 30):
            s.line("M%g 138 L%g 166" % (x, x), dark(PINK, 0.3), 4)
        s.blob(smooth_blob(160, 42, [30, 27] * 7), (130, 12, 60, 60), CREAM,
               shade=mix(CREAM, PINK, 0.3))
    else:
        s.blob(ellipse(160, 150, 150, 34), (10, 116, 300, 68), light(WOOD, 0.45), k=0.08, hl=False)
        s.blob(path("M70 150 Q66 66 160 62 Q254 66 250 150 Z"), (66, 62, 184, 88), light(WOOD, 0.45), k=0.06)
        s.blob(path("M70 124 Q160 136 250 124 L251 148 Q160 160 69 148 Z"), (69, 124, 182, 36), PURPLE, hl=False, sw=5)
        s.blob(circle(228, 132, 20), (208, 112, 40, 40), PINK, sw=5)
        s.flat(circle(228, 132, 7), SUN, sw=3)


# Tops: each a different colour and a single simple motif.
def deco_star(s, c):
    star(s, 110, 100, 30, sw=5)


def deco_stripes(s, c):
    for y in (60, 90, 120):
        s.line("M40 %g Q110 %g 180 %g" % (y, y + 6, y), WHITE, 10, opacity=0.85)


def deco_heart(s, c):
    heart(s, 110, 100, 26, color=SUN, sw=5)
    s.flat(circle(82, 130, 5), WHITE, outline=False)
    s.flat(circle(140, 132, 5), WHITE, outline=False)


def deco_pyjama(s, c):
    for x, y in ((70, 64), (140, 70), (100, 112), (160, 124), (56, 120)):
        star(s, x, y, 11, color=SUN, sw=3)


TOPS = [(ORANGE, deco_star), (MINT, deco_stripes), (PURPLE, deco_heart)]
BOTTOMS = [(SKY, bottom_shorts), (dark(PURPLE, 0.15), bottom_trousers), (PINK, bottom_skirt)]
SHOES = [(ORANGE, 0), (MINT, 1), (PINK, 2)]
PYJAMA = light(SKY, 0.35)

for i, (c, deco) in enumerate(TOPS, 1):
    sprite("garments", "top_%d" % i, 220, 260)(lambda s, c=c, deco=deco: top(s, c, deco))
for i, (c, fn) in enumerate(BOTTOMS, 1):
    sprite("garments", "bottom_%d" % i, 220, 260)(lambda s, c=c, fn=fn: fn(s, c))
for i, (c, kind) in enumerate(SHOES, 1):
    sprite("garments", "shoes_%d" % i, 220, 260)(lambda s, c=c, kind=kind: (shoe(s, 76, c, kind=kind), shoe(s, 144, c, kind=kind)))
for i in (1, 2, 3):
    sprite("garments", "hat_%d" % i, 320, 200)(lambda s, i=i: hat(s, i))


@sprite("garments", "pyjama_top", 220, 260)
def _(s):
    top(s, PYJAMA, deco_pyjama)


@sprite("garments", "pyjama_bottom", 220, 260)
def _(s):
    bottom_trousers(s, PYJAMA)
    for x, y in ((72, 170), (148, 176), (80, 210), (140, 212)):
        s.flat(circle(x, y, 5), SUN, sw=2.5)


@sprite("garments", "garment_slot", 160, 160)
def _(s):
    s.blob(rrect(8, 8, 144, 144, 40), (8, 8, 144, 144), CREAM, shade=mix(CREAM, PURPLE, 0.3), k=0.05,
           hl_pos=(0.2, 0.16), hl_size=(0.1, 0.05))
    s.add(with_attrs(rrect(22, 22, 116, 116, 30), fill="none", stroke=mix(CREAM, PURPLE, 0.4),
                     stroke_width=4, stroke_dasharray="2 12", stroke_linecap="round"))


@sprite("kumi", "head", 300, 300)
def _(s):
    head(s)


@sprite("kumi", "body", 220, 260)
def _(s):
    body(s)


sprite("kumi", "arm_left", 90, 180)(lambda s: arm(s))
sprite("kumi", "arm_right", 90, 180)(lambda s: arm(s))
sprite("kumi", "eye", 60, 60)(lambda s: eye(s))
sprite("kumi", "pupil", 26, 26)(lambda s: pupil(s))
sprite("kumi", "eyelid", 64, 36)(lambda s: eyelid(s))
sprite("kumi", "cheek", 40, 26)(lambda s: cheek(s))
for k in ("smile", "open", "laugh", "o"):
    sprite("kumi", "mouth_" + k, 90, 60)(lambda s, k=k: mouth(s, k))


def at(s, pos, fn, *a):
    s.open("translate(%g %g)" % pos)
    fn(s, *a)
    s.close()


def assembled(s, top_fn, bottom_fn, shoe_fn, hat_fn, sleeping=False, look=(2, 3)):
    for (sx, sy), ang in ((SHOULDER_L, ARM_ANGLE), (SHOULDER_R, -ARM_ANGLE)):
        s.open("translate(%g %g) rotate(%g) translate(%g %g)" % (sx, sy, ang, -ARM_PIVOT[0], -ARM_PIVOT[1]))
        arm(s)
        s.close()
    s.open("translate(%g %g)" % BODY)
    body(s)
    bottom_fn(s)
    shoe_fn(s)
    top_fn(s)
    s.close()
    s.open("translate(%g %g)" % HEAD)
    head(s)
    for (ex, ey) in (EYE_L, EYE_R):
        if sleeping:
            eyelid(s, ex, ey)
        else:
            eye(s, ex, ey)
            pupil(s, ex + look[0], ey + look[1])
    for c in (CHEEK_L, CHEEK_R):
        cheek(s, *c)
    mouth(s, "sleep" if sleeping else "smile", *MOUTH)
    s.close()
    if hat_fn:
        s.open("translate(%g %g)" % HAT)
        hat_fn(s)
        s.close()


@sprite("kumi", "kumi_full", 400, 700)
def _(s):
    assembled(s, lambda s: top(s, *TOPS[0]), lambda s: bottom_shorts(s, BOTTOMS[0][0]),
              lambda s: (shoe(s, 76, ORANGE), shoe(s, 144, ORANGE)), None)


def nightcap(s):
    s.blob(path("M40 150 Q40 60 160 56 Q250 60 300 150 Q300 170 280 168 Q250 110 230 100 Q260 150 280 160 Z"),
           (40, 56, 260, 110), PYJAMA, hl=False)
    s.blob(path("M40 150 Q44 70 160 60 Q236 66 262 120 Q282 150 290 176 L270 178 Q250 140 236 128 "
                "Q240 140 242 150 Z"), (40, 60, 250, 118), PYJAMA, k=0.06)
    s.blob(rrect(30, 132, 220, 34, 17), (30, 132, 220, 34), WHITE, shade=SKY_L, hl=False)
    s.blob(circle(282, 180, 18), (264, 162, 36, 36), WHITE, shade=SKY_L, hl=False, sw=5)


@sprite("kumi", "kumi_sleeping", 400, 700)
def _(s):
    def pj_bottom(s):
        bottom_trousers(s, PYJAMA)
        for x, y in ((72, 170), (148, 176), (80, 210), (140, 212)):
            s.flat(circle(x, y, 5), SUN, sw=2.5)
    assembled(s, lambda s: top(s, PYJAMA, deco_pyjama), pj_bottom, lambda s: None, nightcap, sleeping=True)


def write_layout(path_):
    """Offsets for the animator: where each part's top-left goes in the 400x700 assembled picture."""
    def face(c, size):
        return [HEAD[0] + c[0] - size[0] / 2, HEAD[1] + c[1] - size[1] / 2]
    data = {
        "units": "pixels of the 400x700 assembled picture; 100 px = 1 world unit",
        "draw_order": ["arm_left", "arm_right", "body", "bottom", "shoes", "top", "dirt", "head", "eye",
                       "pupil", "eyelid", "cheek", "mouth", "hat"],
        "head": list(HEAD), "body": list(BODY), "hat": list(HAT),
        "top": list(BODY), "bottom": list(BODY), "shoes": list(BODY),
        "arm_pivot_in_sprite": list(ARM_PIVOT),
        "arm_left_shoulder": list(SHOULDER_L), "arm_right_shoulder": list(SHOULDER_R),
        "arm_rest_angle_deg": {"arm_left": ARM_ANGLE, "arm_right": -ARM_ANGLE},
        "eye_left": face(EYE_L, (60, 60)), "eye_right": face(EYE_R, (60, 60)),
        "pupil_left": face(EYE_L, (26, 26)), "pupil_right": face(EYE_R, (26, 26)),
        "pupil_max_offset": 9,
        "eyelid_left": face(EYE_L, (64, 36)), "eyelid_right": face(EYE_R, (64, 36)),
        "eyelid_note": "shown instead of eye and pupil while the eyes are closed",
        "cheek_left": face(CHEEK_L, (40, 26)), "cheek_right": face(CHEEK_R, (40, 26)),
        "mouth": face(MOUTH, (90, 60)),
        "dirt_area_on_body": [BODY[0] + 30, BODY[1] + 10, 160, 230],
    }
    os.makedirs(os.path.dirname(path_), exist_ok=True)
    txt = json.dumps(data, indent=2) + "\n"
    if not os.path.exists(path_) or open(path_).read() != txt:
        with open(path_, "w") as f:
            f.write(txt)
