"""The six characters' starting hair: front hair, back hair (cut around the body), highlight and
the messy-hair overlay of the skincare steps.

Front and back hair are drawn near white with a light grey-mauve shading: the game tints them
with the hair colour. The highlight is not tinted (translucent white). The messy hair is not
tinted either, so it is drawn in the character's own starting hair colour.
"""

import math
import random

from .. import frame as F
from ..wardrobe import catalogue
from ..palette import TINTED_LINE, hex_to_rgb, mix, shade

LIGHT = "#FFFFFF"
MID = "#EDE4E6"
SHADE = "#D2C3C8"
STRAND = "#C2AFB6"
W = 5

# The starting hair colour of each character: her hair item's HairColor in the dress table.
HAIR_COLOUR = {item.number: item.hair_colour for item in catalogue.items() if item.type == 6 and 1 <= item.number <= 6}


def sp(points, tension=1.0):
    return F.smooth_path(points, tension=tension)


def _hair_defs(uid, top=140, bottom=700):
    return (f'<linearGradient id="hg{uid}" gradientUnits="userSpaceOnUse" x1="0" y1="{top}" x2="0" y2="{bottom}">'
            f'<stop offset="0" stop-color="{LIGHT}"/><stop offset="0.55" stop-color="{MID}"/><stop offset="1" stop-color="{SHADE}"/></linearGradient>')


def _fill(d, uid, line=TINTED_LINE):
    return f'<path d="{d}" fill="url(#hg{uid})" stroke="{line}" stroke-width="{W}" stroke-linejoin="round"/>'


def _strands(ds, colour=STRAND, width=4):
    return "".join(f'<path d="{d}" fill="none" stroke="{colour}" stroke-width="{width}" stroke-linecap="round"/>' for d in ds)


def _mirror_d(points):
    return [(1000 - p[0], p[1]) + tuple(p[2:]) for p in points]


# ---------------------------------------------------------------------------------------------
# The six styles. Each gives front (list of SVG pieces), back (pieces drawn behind, cut around her),
# highlight (pieces), messy strands (path data lists), and the bottom of its gradient.

def style_1():
    """Curly: a voluminous shoulder-length mass of curls, side-swept fringe."""
    front = [
        (348, 640, "corner"), (316, 590), (330, 530), (306, 470), (322, 410), (304, 350), (326, 280),
        (366, 212), (436, 160), (512, 148), (592, 166), (654, 214), (690, 290), (676, 350), (698, 410),
        (680, 470), (702, 530), (680, 590), (654, 640, "corner"), (640, 590), (650, 530), (636, 470),
        (642, 410), (632, 350), (612, 300, "corner"), (578, 268), (530, 286), (486, 314), (440, 326),
        (398, 334), (366, 356, "corner"), (356, 420), (366, 480), (352, 540), (364, 600),
    ]
    back = [
        (336, 260), (300, 330), (282, 420), (292, 500), (272, 580), (290, 660), (276, 720), (318, 770),
        (370, 756), (420, 790), (470, 760), (530, 760), (580, 790), (630, 756), (682, 770), (724, 720),
        (710, 660), (728, 580), (708, 500), (718, 420), (700, 330), (664, 260), (590, 190), (500, 170),
        (410, 190),
    ]
    curls = ["M330 520 q-18 30 6 52", "M320 430 q-14 26 8 46", "M676 520 q18 30 -6 52", "M680 430 q14 26 -8 46",
             "M420 200 q40 -24 84 -10", "M560 190 q40 4 70 36", "M600 300 q-30 -20 -62 -6", "M470 300 q-40 10 -70 24"]
    back_curls = ["M300 600 q-12 30 10 54", "M700 600 q12 30 -10 54", "M350 740 q20 20 44 12", "M650 740 q-20 20 -44 12"]
    light = ('<path d="M400 214 Q470 170 560 178 Q610 186 640 216 Q600 200 560 204 Q480 200 420 236 Z" fill="#FFFFFF" opacity="0.55"/>'
             '<path d="M330 400 q-8 26 4 48" stroke="#FFFFFF" stroke-width="7" fill="none" stroke-linecap="round" opacity="0.5"/>'
             '<path d="M672 400 q8 26 -4 48" stroke="#FFFFFF" stroke-width="7" fill="none" stroke-linecap="round" opacity="0.5"/>')
    mess = ["M420 168 q-20 -50 20 -66 q30 -10 24 30", "M520 150 q10 -60 52 -44 q24 14 -8 48",
            "M610 186 q40 -40 66 -8 q10 26 -32 30", "M330 300 q-50 -20 -40 30 q10 20 40 8",
            "M684 330 q52 -6 40 40 q-12 18 -40 -2", "M470 160 q-6 -36 18 -42"]
    return dict(front=[sp(front)], front_strands=curls, back=[sp(back)], back_strands=back_curls,
                light=light, mess=mess, bottom=790)


def style_2():
    """Straight: long straight hair with blunt bangs and side locks cut level."""
    front = [
        (354, 700, "corner"), (328, 600), (322, 450), (324, 320), (360, 212), (430, 162), (500, 152),
        (570, 162), (640, 212), (676, 320), (678, 450), (672, 600), (646, 700, "corner"),
        (626, 700, "corner"), (632, 560), (640, 420), (640, 322, "corner"), (600, 324), (560, 318),
        (520, 324), (480, 318), (440, 324), (400, 318), (360, 322, "corner"), (360, 420), (368, 560),
        (374, 700, "corner"),
    ]
    back = [(318, 280), (306, 460), (300, 700), (298, 1000, "corner"), (702, 1000, "corner"), (700, 700),
            (694, 460), (682, 280), (620, 190), (500, 160), (380, 190)]
    strands = ["M420 180 Q400 250 402 316", "M500 168 L500 316", "M580 180 Q600 250 598 316",
               "M340 360 Q336 520 352 690", "M660 360 Q664 520 648 690"]
    back_strands = ["M330 560 L326 990", "M670 560 L674 990", "M360 700 L360 990", "M640 700 L640 990"]
    light = ('<path d="M372 236 Q500 172 628 236 L620 256 Q500 204 380 256 Z" fill="#FFFFFF" opacity="0.6"/>'
             '<path d="M338 420 L342 560" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" opacity="0.45"/>'
             '<path d="M662 420 L658 560" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" opacity="0.45"/>')
    mess = ["M440 170 q-10 -46 22 -60", "M520 158 q16 -50 50 -44", "M600 186 q30 -30 58 -20",
            "M336 330 q-40 -10 -46 26", "M666 330 q44 -14 52 24", "M480 164 q4 -30 -14 -50"]
    return dict(front=[sp(front)], front_strands=strands, back=[sp(back)], back_strands=back_strands,
                light=light, mess=mess, bottom=1000)


def _braid(x0, y0, x1, y1, n, uid):
    """A braid hanging from (x0, y0) to (x1, y1): n plaited lobes, a band and a tuft."""
    out = []
    for i in range(n):
        t = (i + 0.5) / n
        x = x0 + (x1 - x0) * t + (8 if i % 2 else -8)
        y = y0 + (y1 - y0) * t
        rx, ry = 34 - i * 1.2, (y1 - y0) / n * 0.72
        out.append(f'<ellipse cx="{F.fmt(x)}" cy="{F.fmt(y)}" rx="{F.fmt(rx)}" ry="{F.fmt(ry)}" fill="url(#hg{uid})" stroke="{TINTED_LINE}" stroke-width="{W}"/>')
        out.append(f'<path d="M{F.fmt(x - rx * 0.6)} {F.fmt(y - ry * 0.2)} Q{F.fmt(x)} {F.fmt(y + ry * 0.5)} {F.fmt(x + rx * 0.6)} {F.fmt(y - ry * 0.2)}" fill="none" stroke="{STRAND}" stroke-width="4" stroke-linecap="round"/>')
    tx, ty = x1, y1
    out.append(f'<path d="M{tx - 22} {ty + 8} Q{tx - 30} {ty + 60} {tx - 6} {ty + 78} Q{tx} {ty + 56} {tx + 6} {ty + 78} Q{tx + 30} {ty + 60} {tx + 22} {ty + 8} Z" fill="url(#hg{uid})" stroke="{TINTED_LINE}" stroke-width="{W}" stroke-linejoin="round"/>')
    return "".join(out)


def _braid_band(x, y):
    """The ribbon band tying a braid; drawn with the highlight, which is not tinted."""
    return (f'<rect x="{x - 26}" y="{y - 8}" width="52" height="22" rx="11" fill="#F48FB1" stroke="#5D3A5A" stroke-width="4"/>'
            f'<rect x="{x - 18}" y="{y - 4}" width="24" height="6" rx="3" fill="#FFFFFF" opacity="0.6"/>')


def style_3():
    """Braids: a centre parting and two plaits hanging in front of the shoulders."""
    cap = [
        (340, 480, "corner"), (320, 380), (338, 262), (410, 180), (500, 154), (590, 180), (662, 262),
        (680, 380), (660, 480, "corner"), (640, 420), (630, 336), (596, 270), (546, 246), (500, 236, "corner"),
        (454, 246), (404, 270), (370, 336), (360, 420),
    ]
    back = [(326, 300), (310, 420), (318, 520), (682, 520), (690, 420), (674, 300), (620, 196), (500, 160), (380, 196)]
    strands = ["M500 238 Q450 200 400 212", "M500 238 Q550 200 600 212", "M356 300 Q340 360 344 440",
               "M644 300 Q660 360 656 440"]
    light = ('<path d="M400 214 Q450 180 492 176 L486 196 Q446 200 410 232 Z" fill="#FFFFFF" opacity="0.6"/>'
             '<path d="M600 214 Q550 180 508 176 L514 196 Q554 200 590 232 Z" fill="#FFFFFF" opacity="0.6"/>')
    mess = ["M430 190 q-24 -44 12 -64", "M540 168 q12 -52 48 -40", "M630 220 q44 -24 60 10",
            "M346 300 q-46 -6 -44 34", "M500 160 q-4 -40 20 -50"]
    return dict(front=[sp(cap)], braids=[(342, 470, 318, 900), (658, 470, 682, 900)], front_strands=strands,
                back=[sp(back)], back_strands=[], light=light, mess=mess, bottom=900)


def style_4():
    """Bob: a short chin-length bob with a side parting and a swept fringe."""
    front = [
        (322, 566, "corner"), (308, 460), (316, 340), (356, 220), (436, 162), (520, 150), (604, 170),
        (664, 230), (690, 340), (692, 460), (678, 566, "corner"), (660, 574), (648, 500), (646, 420),
        (636, 346, "corner"), (604, 296), (560, 246), (520, 272), (470, 296), (420, 316), (372, 342, "corner"),
        (356, 430), (352, 510), (340, 574),
    ]
    back = [(318, 300), (300, 430), (306, 560), (360, 600), (640, 600), (694, 560), (700, 430), (682, 300),
            (620, 190), (500, 158), (380, 190)]
    strands = ["M556 176 Q500 230 430 300", "M556 176 Q620 240 650 340", "M330 380 Q322 470 336 550",
               "M670 380 Q680 470 664 550", "M556 176 Q560 150 556 150"]
    light = ('<path d="M380 250 Q440 186 540 176 Q470 206 420 262 Z" fill="#FFFFFF" opacity="0.6"/>'
             '<path d="M600 196 Q650 220 672 282 Q640 240 596 214 Z" fill="#FFFFFF" opacity="0.5"/>')
    mess = ["M450 170 q-18 -48 20 -58", "M560 156 q6 -52 46 -42", "M650 220 q46 -18 56 22",
            "M318 330 q-46 -4 -42 36", "M690 420 q40 4 36 40", "M310 470 q-40 6 -30 42"]
    return dict(front=[sp(front)], front_strands=strands, back=[sp(back)], back_strands=[], light=light,
                mess=mess, bottom=600)


def style_5():
    """Long: long flowing waves to the waist, a centre parting and curtain bangs."""
    front = [
        (336, 830, "corner"), (298, 720), (312, 600), (304, 480), (320, 360), (340, 260), (390, 196),
        (446, 162), (500, 154), (554, 162), (610, 196), (660, 260), (680, 360), (696, 480), (688, 600),
        (702, 720), (664, 830, "corner"), (646, 760), (656, 650), (638, 540), (646, 420),
        (626, 316), (584, 262), (530, 240), (500, 246, "corner"), (470, 240), (416, 262), (374, 316),
        (354, 420), (362, 540), (344, 650), (354, 760),
    ]
    back = [(320, 300), (292, 460), (300, 640), (280, 820), (300, 1000), (340, 1080, "corner"), (420, 1050),
            (500, 1090, "corner"), (580, 1050), (660, 1080, "corner"), (700, 1000), (720, 820), (700, 640),
            (708, 460), (680, 300), (620, 190), (500, 158), (380, 190)]
    strands = ["M500 248 Q440 220 394 250", "M500 248 Q560 220 606 250", "M330 420 Q318 540 334 660 Q342 740 330 800",
               "M670 420 Q682 540 666 660 Q658 740 670 800", "M360 300 Q350 360 352 420", "M640 300 Q650 360 648 420"]
    back_strands = ["M310 700 Q300 860 330 1040", "M690 700 Q700 860 670 1040", "M350 900 Q360 980 380 1040",
                    "M650 900 Q640 980 620 1040"]
    light = ('<path d="M396 226 Q440 186 492 176 L488 198 Q444 206 408 246 Z" fill="#FFFFFF" opacity="0.6"/>'
             '<path d="M604 226 Q560 186 508 176 L512 198 Q556 206 592 246 Z" fill="#FFFFFF" opacity="0.6"/>'
             '<path d="M318 560 Q312 620 326 680" stroke="#FFFFFF" stroke-width="8" fill="none" stroke-linecap="round" opacity="0.45"/>'
             '<path d="M682 560 Q688 620 674 680" stroke="#FFFFFF" stroke-width="8" fill="none" stroke-linecap="round" opacity="0.45"/>')
    mess = ["M440 170 q-20 -46 16 -62", "M540 164 q14 -50 52 -40", "M632 222 q46 -30 64 8",
            "M330 300 q-52 -12 -48 30", "M690 360 q48 -2 44 38", "M296 560 q-40 10 -26 44", "M706 560 q40 10 26 44"]
    return dict(front=[sp(front)], front_strands=strands, back=[sp(back)], back_strands=back_strands,
                light=light, mess=mess, bottom=1090)


def style_6():
    """Buns: two high buns, a short wispy fringe and wisps by the ears."""
    cap = [
        (340, 470, "corner"), (326, 360), (350, 252), (410, 192), (500, 174), (590, 192), (650, 252),
        (674, 360), (660, 470, "corner"), (642, 440), (638, 342, "corner"), (612, 300), (584, 320, "corner"),
        (560, 290), (530, 324, "corner"), (500, 296), (470, 324, "corner"), (440, 290), (416, 320, "corner"),
        (388, 300), (362, 342, "corner"), (358, 440),
    ]
    wisp_l = [(344, 440), (336, 500), (348, 548, "corner"), (356, 496), (362, 446)]
    back = [(328, 300), (316, 420), (330, 500), (670, 500), (684, 420), (672, 300), (620, 200), (500, 176), (380, 200)]
    buns = []
    for cx in (392, 608):
        buns.append(f'M{cx - 66} 176 A66 62 0 1 1 {cx + 66} 176 A66 62 0 1 1 {cx - 66} 176 Z')
    strands = ["M500 178 Q470 230 470 320", "M500 178 Q530 230 530 320", "M420 210 Q396 260 390 300", "M580 210 Q604 260 610 300"]
    bun_strands = []
    for cx in (392, 608):
        bun_strands += [f"M{cx - 44} 150 Q{cx} 120 {cx + 44} 150", f"M{cx - 50} 190 Q{cx} 150 {cx + 50} 186",
                        f"M{cx - 30} 222 Q{cx + 10} 196 {cx + 44} 210"]
    light = ('<path d="M420 220 Q500 186 580 220 L572 236 Q500 208 428 236 Z" fill="#FFFFFF" opacity="0.55"/>'
             '<path d="M356 146 Q380 124 410 126" stroke="#FFFFFF" stroke-width="9" fill="none" stroke-linecap="round" opacity="0.6"/>'
             '<path d="M572 146 Q596 124 626 126" stroke="#FFFFFF" stroke-width="9" fill="none" stroke-linecap="round" opacity="0.6"/>')
    mess = ["M360 130 q-40 -30 -10 -60", "M640 130 q40 -30 10 -60", "M500 176 q-10 -40 16 -58",
            "M330 300 q-46 -10 -44 30", "M672 300 q46 -10 44 30", "M420 110 q-4 -36 22 -40"]
    return dict(front=buns + [sp(cap), sp(wisp_l), sp(_mirror_d(list(reversed(wisp_l))))], front_strands=bun_strands + strands,
                back=[sp(back)], back_strands=[], light=light, mess=mess, bottom=560, top=100)


STYLES = {1: style_1, 2: style_2, 3: style_3, 4: style_4, 5: style_5, 6: style_6}


def front_svg(role):
    s = STYLES[role]()
    uid = "f"
    parts = [_fill(d, uid) for d in s["front"]]
    # Strands stay inside the hair.
    parts.append(f'<g clip-path="url(#inside)">{_strands(s["front_strands"])}</g>')
    for (x0, y0, x1, y1) in s.get("braids", []):
        parts.append(_braid(x0, y0, x1, y1, 7, uid))
    clip = '<clipPath id="inside">' + "".join(f'<path d="{d}"/>' for d in s["front"]) + "</clipPath>"
    return F.frame_svg("\n".join(parts), _hair_defs(uid, s.get("top", 140), s["bottom"]) + clip)


def back_svg(role):
    s = STYLES[role]()
    uid = "b"
    parts = [f'<g mask="url(#cut)">']
    parts += [_fill(d, uid) for d in s["back"]]
    parts.append(_strands(s["back_strands"]))
    parts.append("</g>")
    defs = _hair_defs(uid, 160, s["bottom"]).replace(f'stop-color="{LIGHT}"', f'stop-color="{MID}"', 1) + F.body_cutout_mask("cut")
    return F.frame_svg("\n".join(parts), defs)


_SHINE = ('<linearGradient id="shine" x1="0" y1="0" x2="1" y2="0"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0"/>'
          '<stop offset="0.5" stop-color="#FFFFFF" stop-opacity="1"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></linearGradient>'
          '<linearGradient id="shineV" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0"/>'
          '<stop offset="0.5" stop-color="#FFFFFF" stop-opacity="1"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/></linearGradient>')


_GLOW = '<filter id="glow" x="-20%" y="-40%" width="140%" height="180%"><feGaussianBlur stdDeviation="5"/></filter>'


def light_svg(role):
    """The shine on the hair: bands and streaks of white that fade out at their ends."""
    s = STYLES[role]()
    shine = s["light"].replace('fill="#FFFFFF"', 'fill="url(#shine)"').replace('stroke="#FFFFFF"', 'stroke="url(#shineV)"')
    bands = "".join(_braid_band(x1, y1) for (_, _, x1, y1) in s.get("braids", []))
    # Soft-edged and fainter than white paint: on dark hair a crisp white band reads as a grey
    # headband, a blurred light reads as shine on every colour.
    return F.frame_svg(f'<g filter="url(#glow)" opacity="0.8">{shine}</g>' + bands, _SHINE + _GLOW)


def mess_colour(hair_colour):
    """The colour of the flyaways: the hair colour itself moved towards the middle, lighter on dark
    hair and darker on fair hair, so the strands read over the hair and over a pale background."""
    r, g, b = hex_to_rgb(hair_colour)
    luma = (0.299 * r + 0.587 * g + 0.114 * b) / 255
    return mix("#" + hair_colour.lstrip("#"), "#FFFFFF", 0.35) if luma < 0.45 else shade("#" + hair_colour.lstrip("#"), 0.72)


def _frizz(rng, x, y, angle, length, width):
    """One flyaway strand leaving the hair at (x, y) in the direction `angle`: a thin wavy stroke."""
    steps = 4
    points = [(x, y)]
    wave = rng.uniform(3, 7) * (1 if rng.random() < 0.5 else -1)
    for k in range(1, steps + 1):
        t = k / steps
        a = angle + rng.uniform(-0.18, 0.18)
        px = x + math.cos(a) * length * t - math.sin(a) * wave * math.sin(t * math.pi * 1.6)
        py = y + math.sin(a) * length * t + math.cos(a) * wave * math.sin(t * math.pi * 1.6)
        points.append((px, py))
    d = F.smooth_path(points, closed=False)
    return f'<path d="{d}" fill="none" stroke="{{ink}}" stroke-width="{F.fmt(width)}" stroke-linecap="round" opacity="{F.fmt(rng.uniform(0.7, 0.95))}"/>'


def mess_svg(role):
    """Frizzy flyaway tufts over the crown and the sides: thin wavy strands without outlines, in a
    colour from the character's own hair colour (the view does not tint this layer)."""
    s = STYLES[role]()
    rng = random.Random(role)
    ink = mess_colour(HAIR_COLOUR[role])
    strands = []
    # Tufts where the style's hair frizzes out: each messy spot's root sprouts a fan of strands.
    for d in s["mess"]:
        x, y = (float(v) for v in d[1:].split(" q")[0].split(" "))
        out_angle = math.atan2(y - 380, x - 500)
        for _ in range(5):
            strands.append(_frizz(rng, x, y, out_angle + rng.uniform(-0.55, 0.55), rng.uniform(26, 52), rng.uniform(2.2, 3.4)))
    # A halo of fine frizz all round the crown.
    top = s.get("top", 150)
    for i in range(26):
        a = math.pi * (1.08 + 0.84 * i / 25)
        x = 500 + math.cos(a) * 178
        y = 340 + math.sin(a) * (340 - top + 6)
        strands.append(_frizz(rng, x, y, a + rng.uniform(-0.3, 0.3), rng.uniform(14, 30), rng.uniform(1.6, 2.6)))
    return F.frame_svg("\n".join(strands).replace("{ink}", ink))
