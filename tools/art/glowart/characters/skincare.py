"""Draws what the makeover removes from a character and the pieces around her: innerwear, pimples,
dirt, cleanser, foam (still and animated), facial hair, underarm odour, the towel-wrapped hair,
the hands and the hint objects.

Writes src/Content/Art/role/*.svg (loose sprites "role/<name>") and its sprites.json. Layers that
cover a region of the character are drawn on the frame canvas and trimmed, keeping their pivot on
the canvas centre; small pieces that the character template places one by one (pimples, cleanser
zones, odour areas, hands) have canvases of their own, centred on the piece.
"""

import json
import math

from .. import frame as F
from ..palette import LINE

# Where the template places the small pieces (frame units, y down). The template generator reads these.
PIMPLES = [(398, 470), (606, 480), (548, 450), (512, 554), (424, 524), (590, 534), (500, 372)]
CLEANSER_ZONES = [(422, 482), (578, 482)]
ODOUR_AREAS = {"cqL": (352, 770), "cqR": (648, 770)}
HANDS = [(384, 540), (616, 540)]
HAND_SIZE = (180, 222)
PIECE_CANVAS = {"star_glow": 210, "pimple": 56, "pimple_zone": 110, "pimple_mite": 120, "cleanser_zone": (150, 110),
                "odour": 170, "odour_zone": 190, "hand_left": (260, 320), "hand_right": (260, 320)}

# Frame layers whose frames must share one trimmed box (animated through sprite keys).
FOAM_BOX = (318, 300, 682, 600)


_f = F.fmt


def small_svg(width, height, content, defs=""):
    head = f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {width} {height}">\n'
    return head + (f"<defs>{defs}</defs>\n" if defs else "") + content + "\n</svg>\n"


def box_marks(box):
    """Two all-but-invisible dots at opposite corners, so every frame of an animation trims to one box."""
    x0, y0, x1, y1 = box
    return (f'<rect x="{x0}" y="{y0}" width="1" height="1" fill="#FFFFFF" opacity="0.01"/>'
            f'<rect x="{x1 - 1}" y="{y1 - 1}" width="1" height="1" fill="#FFFFFF" opacity="0.01"/>')


# ---------------------------------------------------------------------------------------------
# Small pieces

def pimple():
    s = PIECE_CANVAS["pimple"]
    c = s / 2
    defs = ('<radialGradient id="p" cx="0.42" cy="0.38" r="0.62"><stop offset="0" stop-color="#FFE3D6"/>'
            '<stop offset="0.35" stop-color="#F08A8A"/><stop offset="1" stop-color="#D2555F"/></radialGradient>'
            '<radialGradient id="halo" cx="0.5" cy="0.5" r="0.5"><stop offset="0.55" stop-color="#E86F7A" stop-opacity="0.55"/>'
            '<stop offset="1" stop-color="#E86F7A" stop-opacity="0"/></radialGradient>')
    body = (f'<circle cx="{c}" cy="{c}" r="{c - 1}" fill="url(#halo)"/>'
            f'<circle cx="{c}" cy="{c + 1}" r="{c * 0.52}" fill="url(#p)" stroke="#B8485A" stroke-width="2.5"/>'
            f'<circle cx="{c - 3}" cy="{c - 3}" r="{c * 0.2}" fill="#FFF4C2"/>'
            f'<circle cx="{c - 5}" cy="{c - 5}" r="2.2" fill="#FFFFFF"/>')
    return small_svg(s, s, body, defs)


def _target(size, ring, dash, glow, centre):
    """A target highlight on a canvas of its own: a soft glow (clear in the middle when centre is 0) and a dashed ring on a white rim."""
    c = size / 2
    inner = 0.3 if centre else 0.0
    defs = (f'<radialGradient id="g" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="{glow}" stop-opacity="{centre}"/>'
            f'<stop offset="0.7" stop-color="{glow}" stop-opacity="{inner}"/><stop offset="0.82" stop-color="{glow}" stop-opacity="0.45"/>'
            f'<stop offset="1" stop-color="{glow}" stop-opacity="0"/></radialGradient>')
    body = (f'<circle cx="{c}" cy="{c}" r="{c - 2}" fill="url(#g)"/>'
            f'<circle cx="{c}" cy="{c}" r="{c - ring}" fill="none" stroke="#FFFFFF" stroke-width="9" opacity="0.85"/>'
            f'<circle cx="{c}" cy="{c}" r="{c - ring}" fill="none" stroke="{dash}" stroke-width="4.5" stroke-dasharray="13 8" stroke-linecap="round"/>')
    return c, body, defs


def pimple_zone():
    """The needle's target: a dashed rose ring with a soft glow and four dots."""
    c, body, defs = _target(PIECE_CANVAS["pimple_zone"], 12, "#D81B60", "#FFFFFF", 0)
    for a in range(4):
        ang = a * math.pi / 2 + math.pi / 4
        x, y = c + math.cos(ang) * (c - 4), c + math.sin(ang) * (c - 4)
        body += f'<circle cx="{_f(x)}" cy="{_f(y)}" r="3.5" fill="#F48FB1"/>'
    s = PIECE_CANVAS["pimple_zone"]
    return small_svg(s, s, body, defs)


def pimple_mite():
    """The burst while the needle pops: a white-yellow splash with droplets."""
    s = PIECE_CANVAS["pimple_mite"]
    c = s / 2
    pts = []
    for i in range(16):
        r = (c - 8) if i % 2 == 0 else (c - 8) * 0.48
        a = i * math.pi / 8
        pts.append((c + math.cos(a) * r, c + math.sin(a) * r))
    star = F.smooth_path(pts, tension=0.6)
    body = f'<path d="{star}" fill="#FFF6D5" stroke="#E9A23B" stroke-width="3" stroke-linejoin="round"/>'
    body += f'<circle cx="{c}" cy="{c}" r="{c * 0.26}" fill="#FFFFFF"/>'
    for i in range(6):
        a = i * math.pi / 3 + 0.3
        x, y = c + math.cos(a) * (c - 4), c + math.sin(a) * (c - 4)
        body += f'<circle cx="{_f(x)}" cy="{_f(y)}" r="3.5" fill="#FFE082" stroke="#E9A23B" stroke-width="1.5"/>'
    return small_svg(s, s, body)


def cleanser_zone():
    """A dollop of pearly cleanser cream."""
    w, h = PIECE_CANVAS["cleanser_zone"]
    pts = [(20, 62), (26, 36), (52, 20), (78, 28), (102, 18), (128, 34), (132, 62), (118, 88), (88, 94), (58, 90), (30, 86)]
    d = F.smooth_path(pts)
    defs = ('<linearGradient id="c" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFFFFF"/>'
            '<stop offset="1" stop-color="#E3F1FB"/></linearGradient>')
    body = (f'<path d="{d}" fill="url(#c)" stroke="#8FB8D8" stroke-width="3.5" stroke-linejoin="round"/>'
            '<path d="M44 44 Q70 30 96 40" stroke="#FFFFFF" stroke-width="7" fill="none" stroke-linecap="round"/>'
            '<path d="M58 70 Q80 76 104 64" stroke="#C7DDEF" stroke-width="4" fill="none" stroke-linecap="round"/>'
            '<circle cx="112" cy="44" r="4" fill="#FFFFFF"/>')
    return small_svg(w, h, body, defs)


def odour():
    """A greenish odour cloud with wavy fumes (fades out under the spray)."""
    s = PIECE_CANVAS["odour"]
    c = s / 2
    pts = []
    for i in range(10):
        a = i * math.pi / 5
        r = (c - 30) * (1.0 if i % 2 == 0 else 0.8)
        pts.append((c + math.cos(a) * r, c + 8 + math.sin(a) * r * 0.8))
    cloud = F.smooth_path(pts)
    defs = ('<radialGradient id="o" cx="0.5" cy="0.5" r="0.55"><stop offset="0" stop-color="#C7E39A" stop-opacity="0.95"/>'
            '<stop offset="1" stop-color="#9CC46B" stop-opacity="0.75"/></radialGradient>')
    body = f'<path d="{cloud}" fill="url(#o)" stroke="#6F9A45" stroke-width="3.5" stroke-linejoin="round"/>'
    for i, x in enumerate((c - 34, c, c + 34)):
        y0 = 38 - (i % 2) * 8
        body += (f'<path d="M{_f(x)} {_f(y0 + 34)} q-10 -8 0 -16 q10 -8 0 -16" fill="none" stroke="#7FAE4E" '
                 f'stroke-width="5" stroke-linecap="round"/>')
    for (x, y, r) in ((c - 22, c + 2, 7), (c + 18, c + 16, 5), (c + 4, c - 10, 4)):
        body += f'<circle cx="{_f(x)}" cy="{_f(y)}" r="{r}" fill="#E8F5D2" opacity="0.8"/>'
    return small_svg(s, s, body, defs)


def odour_zone():
    """The highlight of an underarm area to spray: a soft mint glow with a dashed ring."""
    s = PIECE_CANVAS["odour_zone"]
    _, body, defs = _target(s, 16, "#4E9A5A", "#A5D6A7", 0.45)
    return small_svg(s, s, body, defs)


def hand(side):
    """An open hand seen from the back, fingers up, thumb towards the face (side -1: her right hand, on the left of the screen)."""
    w, h = PIECE_CANVAS["hand_left"]
    defs = ('<linearGradient id="h" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFE6D8"/>'
            '<stop offset="1" stop-color="#F6C9B2"/></linearGradient>')
    # Drawn for the right of the screen, then mirrored for the left.
    palm = [(78, 300), (70, 230), (64, 170), (72, 120)]
    fingers = [(72, 120), (70, 60), (84, 40), (100, 56, "corner"), (104, 104, "corner"), (110, 36), (128, 22), (144, 36, "corner"),
               (146, 100, "corner"), (154, 30), (172, 22), (186, 40, "corner"), (184, 104, "corner"), (196, 56), (214, 52),
               (224, 72, "corner"), (214, 150), (206, 200)]
    thumb = [(206, 200), (232, 168), (250, 170), (252, 194), (228, 246), (206, 282), (196, 300)]
    outline = palm[:-1] + fingers + thumb[1:]
    d = F.smooth_path(outline)
    body = (f'<path d="{d}" fill="url(#h)" stroke="{LINE}" stroke-width="5" stroke-linejoin="round"/>'
            '<path d="M100 108 L100 132 M146 104 L146 130 M186 108 L186 134" stroke="#E3A894" stroke-width="4" stroke-linecap="round"/>'
            '<path d="M92 70 q8 -10 14 -2 M132 52 q8 -10 14 -2 M172 54 q8 -10 14 -2" stroke="#FFFFFF" stroke-width="4" fill="none" stroke-linecap="round" opacity="0.8"/>'
            '<path d="M86 298 L196 298" stroke="#F48FB1" stroke-width="10" stroke-linecap="round"/>')
    # Suds on the fingers and the back of the hand.
    for (x, y, r) in ((96, 44, 13), (122, 30, 10), (150, 40, 12), (176, 34, 9), (206, 70, 11), (132, 176, 14), (160, 196, 10), (110, 206, 8)):
        body += _bubble(x, y, r, "#F4FAFF")
    if side < 0:
        body = f'<g transform="translate({w},0) scale(-1,1)">{body}</g>'
    return small_svg(w, h, body, defs)


# ---------------------------------------------------------------------------------------------
# Frame layers

def dirt():
    """Smudges and specks over the face, grey-brown and translucent."""
    blobs = [(410, 500, 30, 22), (592, 494, 30, 24), (522, 552, 26, 12), (500, 462, 14, 10), (452, 374, 20, 10), (566, 524, 18, 10)]
    out = []
    for i, (x, y, rx, ry) in enumerate(blobs):
        pts = []
        for k in range(8):
            a = k * math.pi / 4
            r = 1.0 + 0.18 * math.sin(k * 2.3 + i)
            pts.append((x + math.cos(a) * rx * r, y + math.sin(a) * ry * r))
        out.append(f'<path d="{F.smooth_path(pts)}" fill="#7D6B48" fill-opacity="0.42" filter="url(#soft)"/>')
    for i in range(22):
        x = 392 + (i * 53) % 216
        y = 365 + (i * 37) % 190
        out.append(f'<circle cx="{x}" cy="{y}" r="{2.5 + (i % 3)}" fill="#4E3F2A" opacity="0.6" stroke="#F3E6C8" stroke-opacity="0.4" stroke-width="1.5"/>')
    return F.frame_svg("\n".join(out), '<filter id="soft" x="-30%" y="-30%" width="160%" height="160%"><feGaussianBlur stdDeviation="4"/></filter>')


def _bubble(x, y, r, fill="#FFFFFF"):
    return (f'<circle cx="{_f(x)}" cy="{_f(y)}" r="{_f(r)}" fill="{fill}" stroke="#A9C9E4" stroke-width="2.5"/>'
            f'<circle cx="{_f(x - r * 0.35)}" cy="{_f(y - r * 0.35)}" r="{_f(r * 0.22)}" fill="#FFFFFF"/>')


def _foam_clusters():
    """Where the foam lies: both cheeks, nose, chin and between the brows; eyes and mouth stay clear."""
    return [(404, 490, 62, 56), (596, 490, 62, 56), (500, 452, 24, 30), (500, 562, 58, 18), (500, 348, 34, 16)]


def foam():
    out = []
    for ci, (cx, cy, rx, ry) in enumerate(_foam_clusters()):
        pts = []
        n = 14
        for k in range(n):
            a = k * 2 * math.pi / n
            bump = 1.0 + (0.16 if k % 2 == 0 else 0.0)
            pts.append((cx + math.cos(a) * rx * bump, cy + math.sin(a) * ry * bump))
        out.append(f'<path d="{F.smooth_path(pts)}" fill="url(#foam)" stroke="#A9C9E4" stroke-width="3" stroke-linejoin="round"/>')
        for k in range(5):
            a = k * 1.3 + ci
            out.append(_bubble(cx + math.cos(a) * rx * 0.55, cy + math.sin(a) * ry * 0.5, 7 + (k % 3) * 3))
    defs = ('<radialGradient id="foam" cx="0.45" cy="0.4" r="0.7"><stop offset="0" stop-color="#FFFFFF"/>'
            '<stop offset="1" stop-color="#E6F1FA"/></radialGradient>')
    return F.frame_svg(box_marks(FOAM_BOX) + "\n".join(out), defs)


def foam_frame(index):
    """One of four frames of bubbles rising and popping while the hands rub."""
    out = [box_marks(FOAM_BOX)]
    for ci, (cx, cy, rx, ry) in enumerate(_foam_clusters()):
        for k in range(6):
            phase = (index + k * 0.7 + ci * 0.4) % 4 / 4
            a = k * 2.1 + ci * 0.9
            x = cx + math.cos(a) * rx * 0.8
            y = cy + math.sin(a) * ry * 0.7 - phase * 26
            r = 6 + 9 * math.sin(math.pi * phase)
            if phase > 0.85:
                # Popping: a small star of spray.
                out.append(f'<path d="M{_f(x - r)} {_f(y)} L{_f(x + r)} {_f(y)} M{_f(x)} {_f(y - r)} L{_f(x)} {_f(y + r)}" '
                           f'stroke="#FFFFFF" stroke-width="3" stroke-linecap="round"/>')
            else:
                out.append(_bubble(x, y, max(4, r), "#F4FAFF"))
    return F.frame_svg("\n".join(out))


def facial_hair():
    """Fine fuzz over the upper lip, chin and jaw: short soft strokes."""
    out = []
    strokes = []
    for i in range(17):  # upper lip, a curve of short strokes
        t = i / 16
        x = 456 + t * 88
        y = 492 - math.sin(t * math.pi) * 6
        strokes.append((x, y, (t - 0.5) * 6, 10))
    for i in range(13):  # chin
        t = i / 12
        x = 470 + t * 60
        y = 546 + math.sin(t * math.pi) * 10
        strokes.append((x, y, (t - 0.5) * 8, 11))
    for side in (-1, 1):  # along the jaws, inside every face
        for i in range(6):
            t = i / 5
            x = 500 + side * (76 + t * 26)
            y = 548 - t * 30
            strokes.append((x, y, side * 5, 10))
    # Dark strokes with a pale rim, so the fuzz reads on every skin tone.
    for (x, y, dx, length) in strokes:
        d = f"M{_f(x)} {_f(y)} l{_f(dx)} {_f(length)}"
        out.append(f'<path d="{d}" stroke="#FFF1E6" stroke-width="5.5" stroke-linecap="round" opacity="0.45"/>')
    for (x, y, dx, length) in strokes:
        d = f"M{_f(x)} {_f(y)} l{_f(dx)} {_f(length)}"
        out.append(f'<path d="{d}" stroke="#3E2A24" stroke-width="3" stroke-linecap="round" opacity="0.85"/>')
    out.append('<path d="M456 496 Q500 480 544 496 L540 506 Q500 494 460 506 Z" fill="#3E2A24" opacity="0.18"/>')
    return F.frame_svg("\n".join(out))


def innerwear():
    """A cream camisole and lilac shorts laid over the tinted body and under every garment."""
    defs = (f'<clipPath id="torso"><path d="{F.BODY_TORSO}"/></clipPath>'
            '<linearGradient id="cami" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFF8E1"/><stop offset="1" stop-color="#FBE3EC"/></linearGradient>'
            '<linearGradient id="shorts" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#E9D3F0"/><stop offset="1" stop-color="#D8BCE6"/></linearGradient>')
    cami = "M404 712 Q420 690 440 688 L456 700 Q500 720 544 700 L560 688 Q580 690 596 712 L640 1000 L360 1000 Z"
    shorts = "M340 985 L660 985 L660 1128 L514 1128 L500 1096 L486 1128 L340 1128 Z"
    content = (f'<g clip-path="url(#torso)">'
               f'<path d="{cami}" fill="url(#cami)" stroke="{LINE}" stroke-width="4"/>'
               f'<path d="{shorts}" fill="url(#shorts)" stroke="{LINE}" stroke-width="4"/></g>'
               '<path d="M455 704 Q500 728 545 704" fill="none" stroke="#F48FB1" stroke-width="4" stroke-linecap="round"/>'
               f'<circle cx="500" cy="726" r="7" fill="#F48FB1" stroke="{LINE}" stroke-width="3"/>'
               f'<path d="M368 1000 Q500 1012 632 1000" fill="none" stroke="{LINE}" stroke-width="4" stroke-linecap="round"/>')
    return F.frame_svg(content, defs)


def towel():
    """A mint towel wrapped round the head like a turban, with a twisted knot on top."""
    defs = ('<linearGradient id="t" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#E8F7EA"/>'
            '<stop offset="1" stop-color="#A5D6A7"/></linearGradient>')
    wrap = [(318, 330), (326, 250), (372, 188), (440, 152), (500, 144), (560, 152), (628, 188), (674, 250), (682, 330),
            (640, 318), (580, 300), (500, 296), (420, 300), (360, 318)]
    knot = [(430, 150), (446, 96), (500, 70), (556, 96), (570, 150), (500, 168)]
    out = [f'<path d="{F.smooth_path(wrap)}" fill="url(#t)" stroke="{LINE}" stroke-width="5" stroke-linejoin="round"/>',
           f'<path d="{F.smooth_path(knot)}" fill="url(#t)" stroke="{LINE}" stroke-width="5" stroke-linejoin="round"/>',
           '<path d="M340 300 Q420 250 520 236 Q600 232 664 268" fill="none" stroke="#7CBF82" stroke-width="5" stroke-linecap="round"/>',
           '<path d="M370 226 Q460 196 560 200" fill="none" stroke="#7CBF82" stroke-width="5" stroke-linecap="round"/>',
           '<path d="M470 92 Q500 120 532 92" fill="none" stroke="#7CBF82" stroke-width="4.5" stroke-linecap="round"/>',
           '<path d="M390 204 Q430 176 480 166" fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round" opacity="0.7"/>']
    # A row of terry loops along the hem.
    for i in range(12):
        x = 350 + i * 27
        y = 318 - math.sin(i / 11 * math.pi) * 20
        out.append(f'<circle cx="{_f(x)}" cy="{_f(y)}" r="3" fill="#FFFFFF" opacity="0.8"/>')
    return F.frame_svg("\n".join(out), defs)


def towel_hair():
    """Hair peeking out under the towel by the temples (tinted with the hair colour)."""
    locks = [[(330, 318), (316, 380), (330, 450), (350, 470, "corner"), (352, 400), (366, 330)],
             [(670, 318), (684, 380), (670, 450), (650, 470, "corner"), (648, 400), (634, 330)],
             [(420, 300), (440, 330), (470, 322), (500, 336), (530, 322), (560, 330), (580, 300)]]
    out = [f'<path d="{F.smooth_path(l)}" fill="#EFE6E8" stroke="#8A6A78" stroke-width="5" stroke-linejoin="round"/>' for l in locks]
    return F.frame_svg("\n".join(out))


def _dashed_circle(x, y, r, colour="#D81B60"):
    return (f'<circle cx="{x}" cy="{y}" r="{r}" fill="#FFFFFF" fill-opacity="0.18" stroke="#FFFFFF" stroke-width="9" opacity="0.85"/>'
            f'<circle cx="{x}" cy="{y}" r="{r}" fill="none" stroke="{colour}" stroke-width="4.5" stroke-dasharray="13 9" stroke-linecap="round"/>')


def _arrow(d, colour="#D81B60"):
    return (f'<path d="{d}" fill="none" stroke="#FFFFFF" stroke-width="16" stroke-linecap="round" stroke-linejoin="round"/>'
            f'<path d="{d}" fill="none" stroke="{colour}" stroke-width="7" stroke-linecap="round" stroke-linejoin="round" stroke-dasharray="2 14"/>')


def tips_wipe():
    """Wipe and shave hint: a sweeping dotted arrow across the face with a sparkle."""
    out = [_arrow("M380 430 Q500 520 622 430"), _arrow("M380 520 Q500 610 622 520")]
    for (x, y) in ((622, 430), (622, 520)):
        out.append(f'<path d="M{x - 18} {y - 8} L{x + 6} {y - 14} L{x - 4} {y + 10} Z" fill="#D81B60" stroke="#FFFFFF" stroke-width="4" stroke-linejoin="round"/>')
    out.append('<path d="M650 380 l6 16 l16 6 l-16 6 l-6 16 l-6 -16 l-16 -6 l16 -6 Z" fill="#FFE082" stroke="#E9A23B" stroke-width="2.5"/>')
    return F.frame_svg("\n".join(out))


def tips_blush():
    """Blush hint: a dashed rose ring on each cheek."""
    (lx, ly), (rx, ry) = F.LANDMARKS["cheek_left"], F.LANDMARKS["cheek_right"]
    return F.frame_svg(_dashed_circle(lx, ly, 40, "#F48FB1") + _dashed_circle(rx, ry, 40, "#F48FB1"))


def tips_cleanser():
    """Cleanser hint: a dashed target on each cleanser zone with a drop above it."""
    out = []
    for (x, y) in CLEANSER_ZONES:
        out.append(_dashed_circle(x, y, 46, "#5C9BD1"))
        out.append(f'<path d="M{x} {y - 92} Q{x + 16} {y - 70} {x} {y - 62} Q{x - 16} {y - 70} {x} {y - 92} Z" fill="#E3F1FB" stroke="#5C9BD1" stroke-width="3.5"/>')
    return F.frame_svg("\n".join(out))


def star_glow():
    """The soft warm glow behind the star effect."""
    s = PIECE_CANVAS["star_glow"]
    c = s / 2
    defs = ('<radialGradient id="g" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#FFFFFF" stop-opacity="1"/>'
            '<stop offset="0.25" stop-color="#FFF1B8" stop-opacity="0.9"/><stop offset="0.6" stop-color="#FFB6D0" stop-opacity="0.45"/>'
            '<stop offset="1" stop-color="#F48FB1" stop-opacity="0"/></radialGradient>')
    return small_svg(s, s, f'<circle cx="{c}" cy="{c}" r="{c}" fill="url(#g)"/>', defs)


SMALL = {"star_glow": star_glow, "pimple": pimple, "pimple_zone": pimple_zone, "pimple_mite": pimple_mite, "cleanser_zone": cleanser_zone,
         "odour": odour, "odour_zone": odour_zone, "hand_left": lambda: hand(-1), "hand_right": lambda: hand(1)}
FRAMED = {"innerwear": innerwear, "dirt": dirt, "foam": foam, "facial_hair": facial_hair, "towel": towel,
          "towel_hair": towel_hair, "tips_wipe": tips_wipe, "tips_blush": tips_blush, "tips_cleanser": tips_cleanser}
for _i in range(1, 5):
    FRAMED[f"foam_{_i}"] = (lambda i: lambda: foam_frame(i))(_i)


def generate(out):
    meta = {"*": {"scale": 2, "trim": True}}
    for name, draw in SMALL.items():
        out.write(out.art("role", name + ".svg"), draw())
        meta[name] = {"trim": False}
    for name, draw in FRAMED.items():
        out.write(out.art("role", name + ".svg"), draw())
    out.write(out.art("role", "sprites.json"), json.dumps(meta, indent=2) + "\n")
