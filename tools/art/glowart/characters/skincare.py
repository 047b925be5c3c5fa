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
import random

from .. import frame as F
from . import bodies
from ..palette import LINE, TINT_SHADOW, TINT_SOFT, TINTED_LINE

# Where the template places the small pieces (frame units, y down). The template generator reads these.
# Pimples sit on the cheeks, beside the nose, by the corners of the mouth and between the brows,
# each with its hint ring clear of the eyes on every face, and at least a pimple's width apart
# across or down, so a needle dragged off one pimple does not land on the next.
PIMPLES = [(404, 476), (596, 476), (448, 538), (552, 538), (500, 334), (532, 478), (468, 478)]
CLEANSER_ZONES = [(422, 482), (578, 482)]
ODOUR_AREAS = {"cqL": (352, 770), "cqR": (648, 770)}
HANDS = [(392, 548), (608, 548)]
# The wash hands at the scale of the body: a hand about as long as the face from chin to brow.
HAND_SIZE = (112, 138)
PIECE_CANVAS = {"star_glow": 210, "pimple": 56, "pimple_zone": 84, "pimple_mite": 120, "cleanser_zone": (150, 110),
                "odour": 170, "odour_zone": 190, "hand_left": (260, 320), "hand_right": (260, 320),
                "hand_suds_left": (260, 320), "hand_suds_right": (260, 320)}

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
    """A raised pimple: a soft red halo in the skin, a pink dome with its shading, a creamy
    whitehead and a glint. Drawn in its own colours: it reads on every skin tone."""
    s = PIECE_CANVAS["pimple"]
    c = s / 2
    defs = ('<radialGradient id="halo" cx="0.5" cy="0.52" r="0.5"><stop offset="0" stop-color="#E0505E" stop-opacity="0.7"/>'
            '<stop offset="0.55" stop-color="#E0505E" stop-opacity="0.38"/><stop offset="1" stop-color="#E0505E" stop-opacity="0"/></radialGradient>'
            '<radialGradient id="dome" cx="0.4" cy="0.34" r="0.7"><stop offset="0" stop-color="#FFB3AE"/>'
            '<stop offset="0.5" stop-color="#EF7B80"/><stop offset="1" stop-color="#C9475A"/></radialGradient>'
            '<radialGradient id="head" cx="0.42" cy="0.38" r="0.6"><stop offset="0" stop-color="#FFFFFF"/>'
            '<stop offset="0.6" stop-color="#FFF6D6"/><stop offset="1" stop-color="#F3DC9C"/></radialGradient>'
            '<filter id="soft" x="-20%" y="-20%" width="140%" height="140%"><feGaussianBlur stdDeviation="1.6"/></filter>')
    body = (f'<circle cx="{c}" cy="{c + 1}" r="{c - 2}" fill="url(#halo)"/>'
            # The dome's shadow on the skin below it, then the dome.
            f'<ellipse cx="{c + 1}" cy="{c + 7}" rx="{_f(c * 0.5)}" ry="{_f(c * 0.3)}" fill="#9E3346" opacity="0.35" filter="url(#soft)"/>'
            f'<ellipse cx="{c}" cy="{c + 2}" rx="{_f(c * 0.52)}" ry="{_f(c * 0.47)}" fill="url(#dome)" stroke="#B23E52" stroke-width="1.8"/>'
            f'<ellipse cx="{c}" cy="{c - 1}" rx="{_f(c * 0.24)}" ry="{_f(c * 0.21)}" fill="url(#head)" stroke="#E2C27A" stroke-width="1.2"/>'
            f'<circle cx="{c - 3}" cy="{c - 4}" r="2" fill="#FFFFFF"/>'
            f'<path d="M{_f(c - c * 0.38)} {_f(c - 2)} Q{_f(c - c * 0.34)} {_f(c - c * 0.36)} {_f(c - c * 0.08)} {_f(c - c * 0.42)}" '
            'fill="none" stroke="#FFFFFF" stroke-width="2" stroke-linecap="round" opacity="0.6"/>')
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
    c, body, defs = _target(PIECE_CANVAS["pimple_zone"], 10, "#D81B60", "#FFFFFF", 0)
    for a in range(4):
        ang = a * math.pi / 2 + math.pi / 4
        x, y = c + math.cos(ang) * (c - 4), c + math.sin(ang) * (c - 4)
        body += f'<circle cx="{_f(x)}" cy="{_f(y)}" r="3" fill="#F48FB1"/>'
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


def _mirrored(side, width, body):
    """The drawing as it is for the right of the screen (side +1), mirrored for the left."""
    return body if side > 0 else f'<g transform="translate({width},0) scale(-1,1)">{body}</g>'


def hand(side):
    """An open hand seen from the back, fingers up, thumb towards the face (side -1: her right
    hand, on the left of the screen). Drawn near white like the body: the view tints it with her
    skin colour; the suds are a sprite of their own (hand_suds_*), laid over it untinted."""
    w, h = PIECE_CANVAS["hand_left"]
    defs = (f'<linearGradient id="h" x1="0" y1="0" x2="1" y2="0"><stop offset="0" stop-color="{TINT_SOFT}"/>'
            f'<stop offset="0.35" stop-color="#FFFFFF"/><stop offset="0.75" stop-color="#FFFFFF"/><stop offset="1" stop-color="{TINT_SOFT}"/></linearGradient>')
    palm = [(78, 300), (70, 230), (64, 170), (72, 120)]
    fingers = [(72, 120), (70, 60), (84, 40), (100, 56, "corner"), (104, 104, "corner"), (110, 36), (128, 22), (144, 36, "corner"),
               (146, 100, "corner"), (154, 30), (172, 22), (186, 40, "corner"), (184, 104, "corner"), (196, 56), (214, 52),
               (224, 72, "corner"), (214, 150), (206, 200)]
    thumb = [(206, 200), (232, 168), (250, 170), (252, 194), (228, 246), (206, 282), (196, 300)]
    d = F.smooth_path(palm[:-1] + fingers + thumb[1:])
    body = (f'<path d="{d}" fill="url(#h)" stroke="{TINTED_LINE}" stroke-width="7" stroke-linejoin="round"/>'
            # Knuckle creases and the finger joints, in the skin's shadow.
            f'<path d="M98 118 q4 4 8 0 M140 112 q4 4 8 0 M180 116 q4 4 8 0" stroke="{TINT_SHADOW}" stroke-width="5" fill="none" stroke-linecap="round"/>'
            f'<path d="M92 64 q6 3 12 0 M134 50 q6 3 12 0 M174 54 q6 3 12 0 M206 76 q5 3 10 -1" stroke="{TINT_SHADOW}" stroke-width="4" fill="none" stroke-linecap="round"/>'
            # Nails.
            '<path d="M80 50 q6 -10 14 -2 M120 32 q7 -10 16 -2 M162 32 q7 -10 16 -2 M202 62 q6 -8 14 -1" stroke="#FFFFFF" stroke-width="7" fill="none" stroke-linecap="round"/>'
            f'<path d="M214 180 Q228 200 222 232" stroke="{TINT_SHADOW}" stroke-width="5" fill="none" stroke-linecap="round"/>')
    return small_svg(w, h, _mirrored(side, w, body), defs)


def hand_suds(side):
    """The cleanser's suds on a wash hand: a foam patch on the back of the hand and bubbles on the fingers."""
    w, h = PIECE_CANVAS["hand_suds_left"]
    patch = F.smooth_path([(104, 160), (128, 144), (160, 150), (186, 170), (184, 204), (158, 222), (124, 222), (100, 200)])
    body = f'<path d="{patch}" fill="#F4FAFF" stroke="#A9C9E4" stroke-width="4" stroke-linejoin="round" opacity="0.95"/>'
    for (x, y, r) in ((96, 44, 15), (126, 26, 12), (152, 40, 14), (178, 30, 11), (210, 68, 13), (132, 176, 18), (166, 196, 14),
                      (112, 206, 11), (150, 150, 9), (188, 180, 8)):
        body += _bubble(x, y, r, "#F4FAFF")
    return small_svg(w, h, _mirrored(side, w, body))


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
    """Fine fuzz over the upper lip, the chin and along the jaws: a soft, half-transparent stipple
    of dark specks, each with a faint light rim so it reads on the darkest skin too."""
    rng = random.Random(7)
    areas = [
        # (centre x, centre y, half width, half height, specks): upper lip, chin, both jaws.
        (500, 494, 44, 9, 90),
        (500, 552, 34, 12, 70),
        (420, 532, 14, 22, 26),
        (580, 532, 14, 22, 26),
    ]
    specks = []
    film = []
    for (cx, cy, rx, ry, count) in areas:
        film.append(f'<ellipse cx="{cx}" cy="{cy}" rx="{rx + 4}" ry="{ry + 4}" fill="#3E2A24" opacity="0.16" filter="url(#soft)"/>')
        for _ in range(count):
            # Denser in the middle of each patch, thinning out at its edges.
            a = rng.uniform(0, 2 * math.pi)
            r = math.sqrt(rng.random()) * (0.6 + 0.4 * rng.random())
            specks.append((cx + math.cos(a) * rx * r, cy + math.sin(a) * ry * r, rng.uniform(1.3, 2.2), rng.uniform(0.35, 0.6)))
    out = film
    out += [f'<circle cx="{_f(x)}" cy="{_f(y)}" r="{_f(r + 0.9)}" fill="#FFF1E6" opacity="0.22"/>' for (x, y, r, _) in specks]
    out += [f'<circle cx="{_f(x)}" cy="{_f(y)}" r="{_f(r)}" fill="#33231E" opacity="{_f(o)}"/>' for (x, y, r, o) in specks]
    return F.frame_svg("\n".join(out), '<filter id="soft" x="-30%" y="-30%" width="160%" height="160%"><feGaussianBlur stdDeviation="5"/></filter>')


def innerwear():
    """A cream bandeau and lilac shorts laid over the tinted body and under every garment. The
    bandeau's top edge runs below the lowest neckline of the wardrobe (the sweetheart tops and
    dresses) and it has no straps, so no top or dress leaves it showing."""
    defs = (f'<clipPath id="torso"><path d="{F.BODY_TORSO}"/></clipPath>'
            '<linearGradient id="cami" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFF8E1"/><stop offset="1" stop-color="#FBE3EC"/></linearGradient>'
            '<linearGradient id="shorts" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#E9D3F0"/><stop offset="1" stop-color="#D8BCE6"/></linearGradient>')
    cami = ("M356 772 Q378 760 410 756 Q456 754 480 748 Q500 756 520 748 Q544 754 590 756 Q622 760 644 772 "
            "L640 1000 L360 1000 Z")
    shorts = "M340 985 L660 985 L660 1128 L514 1128 L500 1096 L486 1128 L340 1128 Z"
    content = (f'<g clip-path="url(#torso)">'
               f'<path d="{cami}" fill="url(#cami)" stroke="{LINE}" stroke-width="4"/>'
               f'<path d="{shorts}" fill="url(#shorts)" stroke="{LINE}" stroke-width="4"/></g>'
               '<path d="M420 770 Q500 776 580 770" fill="none" stroke="#F48FB1" stroke-width="4" stroke-linecap="round"/>'
               f'<circle cx="500" cy="770" r="6" fill="#F48FB1" stroke="{LINE}" stroke-width="3"/>'
               f'<path d="M368 1000 Q500 1012 632 1000" fill="none" stroke="{LINE}" stroke-width="4" stroke-linecap="round"/>')
    return F.frame_svg(content, defs)


def towel():
    """A mint towel wrapped round the head as a turban: the dome wound up and back, its front edge
    crossing the forehead, the last wrap laid diagonally over it and its end tucked in at the top."""
    defs = ('<linearGradient id="t" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#EEF9EF"/>'
            '<stop offset="0.6" stop-color="#C6E8C8"/><stop offset="1" stop-color="#A5D6A7"/></linearGradient>'
            '<linearGradient id="wrap" x1="1" y1="1" x2="0" y2="0"><stop offset="0" stop-color="#A9D9AC"/>'
            '<stop offset="0.5" stop-color="#D5EFD6"/><stop offset="1" stop-color="#F4FBF4"/></linearGradient>')
    crease = "#78B87E"
    dome = [(318, 338, "corner"), (304, 262), (326, 180), (384, 116), (466, 82), (556, 80), (640, 108), (694, 168),
            (712, 250), (694, 332, "corner"), (600, 306), (500, 300), (400, 312)]
    wrap = [(694, 334, "corner"), (600, 306), (500, 298), (436, 256), (398, 190), (396, 132, "corner"), (452, 142),
            (540, 184), (630, 220), (708, 250)]
    out = [f'<path d="{F.smooth_path(dome)}" fill="url(#t)" stroke="{LINE}" stroke-width="5" stroke-linejoin="round"/>',
           # The terry folds wound round the dome.
           f'<path d="M342 304 Q326 226 378 160" fill="none" stroke="{crease}" stroke-width="4" stroke-linecap="round" opacity="0.8"/>',
           f'<path d="M470 104 Q566 94 650 128" fill="none" stroke="{crease}" stroke-width="4" stroke-linecap="round" opacity="0.8"/>',
           f'<path d="M640 150 Q690 190 696 236" fill="none" stroke="{crease}" stroke-width="4" stroke-linecap="round" opacity="0.7"/>',
           # The end tucked in under the dome's fold: its shadow, then the last wrap over the front.
           '<path d="M394 138 Q424 156 456 146" fill="none" stroke="#5E9A64" stroke-width="8" stroke-linecap="round" opacity="0.45"/>',
           f'<path d="{F.smooth_path(wrap)}" fill="url(#wrap)" stroke="{LINE}" stroke-width="5" stroke-linejoin="round"/>',
           f'<path d="M664 300 Q560 276 480 238 Q440 200 430 158" fill="none" stroke="{crease}" stroke-width="3.5" stroke-linecap="round"/>',
           f'<path d="M690 272 Q600 250 530 214" fill="none" stroke="{crease}" stroke-width="3" stroke-linecap="round" opacity="0.7"/>',
           '<path d="M418 112 Q480 84 548 86" fill="none" stroke="#FFFFFF" stroke-width="9" stroke-linecap="round" opacity="0.7"/>']
    # Terry loops along the front edges.
    for i in range(7):
        t = i / 6
        out.append(f'<circle cx="{_f(330 + t * 160)}" cy="{_f(330 - t * 24)}" r="2.6" fill="#FFFFFF" opacity="0.75"/>')
        out.append(f'<circle cx="{_f(512 + t * 170)}" cy="{_f(300 + t * 24)}" r="2.6" fill="#FFFFFF" opacity="0.75"/>')
    # Wound close to the head: the dome stays below the makeover's toolbar at the near framing.
    return F.frame_svg(f'<g transform="translate(0 {TOWEL_HEM_Y}) scale(1 {TOWEL_SQUASH}) translate(0 {-TOWEL_HEM_Y})">' + "\n".join(out) + "</g>", defs)


# The towel is drawn from its hem (y 340) up and squashed towards it, its top at about y 120.
TOWEL_HEM_Y = 340
TOWEL_SQUASH = 0.85


def towel_hair():
    """The hair tucked under the towel: short wisps at the temples and in front of the ears, drawn
    light for the hair tint (one drawing for every character)."""
    wisps = [[(326, 318), (318, 356), (326, 404), (340, 432, "corner"), (344, 392), (352, 336)],
             [(674, 318), (682, 356), (674, 404), (660, 432, "corner"), (656, 392), (648, 336)]]
    out = [f'<path d="{F.smooth_path(w)}" fill="#EFE6E8" stroke="{TINTED_LINE}" stroke-width="4" stroke-linejoin="round"/>' for w in wisps]
    out.append(f'<path d="M332 340 Q328 380 338 416 M668 340 Q672 380 662 416" fill="none" stroke="#C2AFB6" stroke-width="3" stroke-linecap="round"/>')
    # A few fine strands escaping the band over the forehead.
    out.append(f'<path d="M430 318 q-6 14 -2 26 M560 316 q8 12 6 24" fill="none" stroke="{TINTED_LINE}" stroke-width="3" stroke-linecap="round"/>')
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
    """Cleanser hint: a dashed target on each cleanser zone, a drop beside it on the outside of the
    cheek (never over the eyes)."""
    out = []
    for (x, y) in CLEANSER_ZONES:
        out.append(_dashed_circle(x, y + 6, 38, "#5C9BD1"))
        dx = x + (-48 if x < 500 else 48)
        dy = y + 34
        out.append(f'<path d="M{dx} {dy - 26} Q{dx + 13} {dy - 6} {dx} {dy + 2} Q{dx - 13} {dy - 6} {dx} {dy - 26} Z" fill="#E3F1FB" stroke="#5C9BD1" stroke-width="3.5"/>')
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
         "odour": odour, "odour_zone": odour_zone, "hand_left": lambda: hand(-1), "hand_right": lambda: hand(1),
         "hand_suds_left": lambda: hand_suds(-1), "hand_suds_right": lambda: hand_suds(1)}
FRAMED = {"hands": bodies.hands_svg, "innerwear": innerwear, "dirt": dirt, "foam": foam, "facial_hair": facial_hair, "towel": towel,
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
