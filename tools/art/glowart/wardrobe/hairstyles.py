"""Hair styles: the front hair (drawn over the face and clothes), the back hair behind the body
(cut by the characters' shared silhouette) and the highlight laid over the front. Hair is drawn
near white so the game's hair tint multiplies cleanly; thumbnails tint it themselves."""

import math

from . import fabric
from .. import frame
from . import shapes
from .. import svg
from ..palette import LINE, multiply

HAIR = "#F7F3F5"
SHADE = "#DCD2D8"
DEEP = "#BEB0BA"
# Freshly washed hair is damp: a shade darker than dry hair of the same colour.
DAMP = ("#E4DADF", "#C8BAC2", "#A8979F")

# Style of each catalogue number (the characters' own hair, 1 .. 6, is drawn with their bodies).
STYLE = {7: "curly", 8: "pixie", 9: "ponytail", 10: "twintail", 11: "sideswept", 12: "fishtail", 77: "letdown"}


# A sign-in gift has a style of its own instead of the one of the item it is named after.
GIFT_STYLE = {"ponytail": "bubbletail"}

# The styles built on the common cap, with the height of their hairline.
CAP_STYLES = {"ponytail": 300, "twintail": 300, "fishtail": 300, "sideswept": 310, "bubbletail": 300}
# The gift's bubble ponytail: a high tail tied off into puffs down her right side, beside her head
# and above her shoulder, (centre x, centre y, radius) of each puff from the tie down.
BUBBLES = [(676, 208, 62), (716, 322, 58), (736, 436, 52), (740, 540, 44), (732, 626, 34)]
GOLD = "#FFD36E"
# Fringe locks (centre x, half width, length): even ones, and ones swept long to her right.
EVEN_LOCKS = [(378, 30, 46), (436, 34, 58), (500, 34, 52), (562, 34, 60), (620, 30, 44)]
SWEPT_LOCKS = [(378, 32, 84), (438, 34, 74), (498, 34, 58), (558, 32, 40), (616, 30, 26)]


def style_of(item):
    style = STYLE[item.number]
    return GIFT_STYLE.get(style, style) if item.gift else style


class Ink:
    def __init__(self, tint, damp=False):
        hair, shade, deep = DAMP if damp else (HAIR, SHADE, DEEP)
        self.hair = multiply(hair, tint)
        self.shade = multiply(shade, tint)
        self.deep = multiply(deep, tint)
        self.line = multiply(LINE, tint)


# The washed hair, combed straight down from a centre parting: it clings to the head, and its ends
# part into damp pointed clumps over her shoulders. Its hairline lies below the lowest of the six
# foreheads, so no head shows a sliver of background above her brow.
WASHED_RIGHT = [(500, 146), (596, 152), (662, 208), (682, 320), (684, 470), (680, 620), (684, 690),
                (690, 748, "corner"), (668, 716), (660, 772, "corner"), (648, 712), (652, 560), (654, 430),
                (646, 320), (594, 240), (532, 226), (500, 222, "corner")]


def _comb_lines(doc, ink):
    """The tracks of the comb, fine and even, from the parting down each side."""
    lines = []
    for side in (-1, 1):
        for k in range(5):
            x0 = 500 + side * (14 + k * 26)
            lines.append(f"M{x0},{170 + k * 6} Q{500 + side * (96 + k * 20)},{200 + k * 8} {500 + side * (150 + k * 7)},{300 + k * 10} "
                         f"Q{500 + side * (162 + k * 4)},{420} {500 + side * (158 + k * 4)},{580 + k * 24}")
    parting = svg.path("M500,152 Q502,190 500,222", stroke=ink.line, width=doc.sw(3), opacity=0.7)
    return svg.path(" ".join(lines), stroke=ink.deep, width=doc.sw(2.5), opacity=0.55) + parting


# --- outlines (right halves: from the crown down the outside, back up the inside to the parting) ---

def _cap(volume, side_end, inner_end, fringe):
    """A front hair piece: dome of `volume` half width, side locks ending at y `side_end`, the
    inside edge meeting the fringe at y `inner_end`, the fringe's lowest point at y `fringe`."""
    return [
        (500, 112), (600, 122), (volume - 16, 190), (volume, 300), (volume - 4, 420), (volume - 20, side_end - 50),
        (volume - 44, side_end, "corner"), (660, side_end - 40), (654, 420), (648, inner_end),
        # A soft hairline across the forehead; the fringe's locks are laid over it (see _bangs).
        (628, fringe - 6), (570, fringe - 22), (500, fringe - 28),
    ]


def _scallop_outline(points, bump=14):
    """Bumps along an outline, for curls."""
    out = []
    for (x0, y0, *_), (x1, y1, *_) in zip(points, points[1:]):
        mx, my = (x0 + x1) / 2, (y0 + y1) / 2
        dx, dy = x1 - x0, y1 - y0
        length = max(1.0, (dx * dx + dy * dy) ** 0.5)
        out.append((x0, y0))
        out.append((mx + dy / length * bump, my - dx / length * bump))
    out.append(points[-1][:2])
    return out


def _bangs(doc, ink, fringe, locks):
    """Rounded locks hanging from the hairline: (centre x, half width, length) each. Only their
    lower edges are outlined, so their tops melt into the hair above."""
    out = []
    for x, half, length in locks:
        top = fringe - 40
        tip = fringe + length
        fill = (f"M{x - half},{top} L{x - half},{fringe - 10} Q{x - half + 2},{tip - 10} {x + half * 0.2},{tip} "
                f"Q{x + half - 4},{tip - 18} {x + half},{fringe - 10} L{x + half},{top} Z")
        edge = f"M{x - half},{fringe - 16} Q{x - half + 2},{tip - 10} {x + half * 0.2},{tip} Q{x + half - 4},{tip - 18} {x + half},{fringe - 16}"
        out.append(svg.path(fill, fill=ink.hair) + svg.path(edge, stroke=ink.line, width=doc.sw(4.5)))
    return "".join(out)


def _hair_shape(doc, ink, d, bbox):
    fill = doc.linear([(0, ink.hair), (0.7, ink.hair), (1, ink.shade)])
    return svg.path(d, fill=fill) + svg.path(d, stroke=ink.line, width=doc.sw(5))


def _strands(doc, ink, d):
    return svg.path(d, stroke=ink.deep, width=doc.sw(3.5), opacity=0.8)


def front(doc, item, tint=None):
    style = style_of(item)
    ink = Ink(tint, damp=style == "letdown")
    parts = []
    if style == "curly":
        right = _scallop_outline([(500, 96), (610, 108), (710, 190), (736, 320), (730, 470), (712, 610), (680, 650)], 18) + \
            [(656, 600), (652, 430), (644, 330), (600, 268), (556, 290, "corner"), (530, 262), (500, 272)]
        strands = "M560,150 Q620,190 640,260 M440,150 Q380,190 360,260 M690,400 q-20,40 0,80 M310,400 q20,40 0,80"
    elif style == "pixie":
        right = [(500, 112), (600, 122), (660, 190), (676, 300), (672, 400), (650, 470, "corner"), (656, 400), (646, 320), (596, 282), (520, 300, "corner"), (500, 270)]
        strands = "M540,140 Q600,170 630,240 M460,140 Q420,200 420,260"
    elif style in ("ponytail", "twintail", "fishtail", "bubbletail"):
        right = _cap(684, 500, 400, 300)
        strands = "M540,140 Q610,170 640,250 M460,140 Q390,170 360,250"
    elif style == "sideswept":
        right = _cap(700, 760, 420, 310)
        strands = "M560,150 Q640,220 660,360 M690,520 Q690,620 660,720 M440,150 Q360,220 340,360"
    else:  # let down after the wash
        right = WASHED_RIGHT
        strands = "M668,480 Q672,600 664,700 M332,480 Q328,600 336,700"
    d = shapes.sym(right)
    bbox = shapes.box(right)
    parts.append(_hair_shape(doc, ink, d, bbox))
    if style == "letdown":
        parts.append(_comb_lines(doc, ink))
    if style in CAP_STYLES:
        fringe = CAP_STYLES[style]
        locks = SWEPT_LOCKS if style in ("sideswept", "bubbletail") else EVEN_LOCKS
        parts.append(_bangs(doc, ink, fringe, locks))
    parts.append(_strands(doc, ink, strands))
    if style == "twintail":
        for side in (-1, 1):
            tail = [(500 + side * 170, 250), (500 + side * 250, 330), (500 + side * 268, 520), (500 + side * 240, 720), (500 + side * 200, 800, "corner"), (500 + side * 214, 640), (500 + side * 200, 460), (500 + side * 160, 330)]
            parts.append(_hair_shape(doc, ink, frame.smooth_path(tail), bbox))
            parts.append(_strands(doc, ink, f"M{500 + side * 220},{380} Q{500 + side * 246},{520} {500 + side * 224},{700}"))
            parts.append(svg.circle(500 + side * 180, 262, 22, fill="#F48FB1", stroke=LINE, width=doc.sw(4)))
            parts.append(svg.circle(500 + side * 172, 254, 7, fill="#FFFFFF", opacity=0.8))
        bbox = shapes.union(bbox, (220, 240, 780, 810))
    if style == "fishtail":
        # A plait brought forward over the right shoulder.
        x, y = 640, 430
        links = []
        for k in range(9):
            yy = y + k * 46
            xx = x + 16 * (k % 2) - k * 4
            links.append(svg.ellipse(xx, yy, 40 - k * 1.5, 30, fill=ink.hair, stroke=ink.line, width=doc.sw(4), transform=f"rotate({18 if k % 2 else -18} {svg.num(xx)} {svg.num(yy)})"))
        parts.append("".join(reversed(links)))
        parts.append(svg.path(f"M600,{y + 9 * 46 - 6} q10,40 -10,70 M620,{y + 9 * 46 - 6} q10,40 20,72", stroke=ink.line, width=doc.sw(5)))
        parts.append(fabric.bow(doc, 606, y + 8 * 46 + 14, 14, "#CE93D8"))
        bbox = shapes.union(bbox, (560, 400, 700, 880))
    if item.special:
        parts.append(fabric.sparkles(doc, [(420, 170), (600, 150), (700, 300)], size=14))
    return "".join(parts), bbox


def back(doc, item, tint=None, cut=True):
    """The hair behind her: cut by the shared silhouette so it reads as behind the body."""
    style = style_of(item)
    ink = Ink(tint, damp=style == "letdown")
    parts = []
    if style == "curly":
        right = _scallop_outline([(500, 110), (640, 130), (760, 260), (790, 460), (780, 660), (720, 800)], 20) + [(500, 820)]
        bbox = (200, 90, 800, 830)
    elif style == "pixie":
        right = [(500, 150), (640, 180), (672, 330), (666, 500), (600, 560, "corner"), (500, 570)]
        bbox = (320, 140, 680, 580)
    elif style == "ponytail":
        right = [(500, 130), (640, 160), (690, 300), (684, 480), (620, 560, "corner"), (500, 570)]
        bbox = (300, 90, 830, 880)
    elif style == "twintail":
        right = [(500, 130), (640, 160), (690, 300), (684, 480), (620, 540, "corner"), (500, 550)]
        bbox = (300, 120, 700, 560)
    elif style == "bubbletail":
        right = [(500, 130), (640, 160), (690, 300), (684, 480), (620, 540, "corner"), (500, 550)]
        bbox = (300, 120, 810, 670)
    elif style == "fishtail":
        right = [(500, 130), (650, 160), (700, 320), (700, 560), (650, 700, "corner"), (500, 720)]
        bbox = (290, 120, 710, 730)
    elif style == "sideswept":
        right = [(500, 120), (660, 150), (730, 320), (742, 600), (730, 860), (690, 940, "corner"), (500, 960)]
        bbox = (250, 110, 750, 970)
    else:
        # Damp, it hangs close and straight, its ends in clumps.
        right = [(500, 146), (652, 166), (706, 320), (716, 600), (712, 820), (704, 900, "corner"), (660, 860),
                 (630, 914, "corner"), (586, 862), (548, 920, "corner"), (500, 880)]
        bbox = (276, 138, 724, 928)
    d = shapes.sym(right)
    inner = [svg.path(d, fill=doc.linear([(0, ink.shade), (1, ink.deep)])), svg.path(d, stroke=ink.line, width=doc.sw(5))]
    if style == "ponytail":
        tail = [(600, 150), (700, 130), (790, 220), (810, 420), (780, 640), (730, 860, "corner"), (740, 640), (730, 420), (690, 260), (630, 220)]
        inner.append(svg.path(frame.smooth_path(tail), fill=doc.linear([(0, ink.hair), (1, ink.shade)])))
        inner.append(svg.path(frame.smooth_path(tail), stroke=ink.line, width=doc.sw(5)))
        inner.append(_strands(doc, ink, "M760,300 Q780,480 750,700"))
        scrunchie = "#FFD36E" if item.special else "#F48FB1"
        inner.append(svg.ellipse(660, 170, 40, 26, fill=scrunchie, stroke=LINE, width=doc.sw(4), transform="rotate(-20 660 170)"))
        inner.append(svg.path("M630,168 q12,-14 26,-4 q12,-14 26,0", stroke=LINE, width=doc.sw(2.5), opacity=0.6))
    elif style == "bubbletail":
        # From the tip up, so each puff lies over the one below it.
        for x, y, r in reversed(BUBBLES):
            inner.append(svg.ellipse(x, y, r * 0.92, r, fill=doc.linear([(0, ink.hair), (0.7, ink.hair), (1, ink.shade)]), stroke=ink.line, width=doc.sw(5)))
            inner.append(svg.path(f"M{x - r * 0.5},{y - r * 0.5} Q{x},{y + r * 0.1} {x + r * 0.1},{y + r * 0.8}", stroke=ink.deep, width=doc.sw(3), opacity=0.7))
        tip = BUBBLES[-1]
        inner.append(svg.path(f"M{tip[0] - 10},{tip[1] + tip[2] - 6} q-4,30 -18,44 M{tip[0] + 6},{tip[1] + tip[2] - 6} q8,26 22,36", stroke=ink.line, width=doc.sw(5)))
    else:
        inner.append(_strands(doc, ink, "M600,300 Q640,500 620,700 M400,300 Q360,500 380,700" if bbox[3] > 700 else "M580,260 Q620,380 600,480 M420,260 Q380,380 400,480"))
    if cut:
        mid = doc.new_id("m")
        doc.defs.append(frame.body_cutout_mask(mid))
        parts.append(svg.group(inner, mask=f"url(#{mid})"))
    else:
        parts.extend(inner)
    return "".join(parts), bbox


def highlight(doc, item):
    """The shine on the crown, left untinted over the front hair."""
    style = style_of(item)
    if style == "curly":
        d = "M410,164 Q500,134 600,164 M380,196 Q400,176 430,168"
    elif style == "pixie":
        d = "M420,170 Q500,144 590,170"
    elif style == "letdown":
        return _wet_sheen(doc)
    elif style == "bubbletail":
        return _bubble_ties(doc)
    else:
        d = "M410,170 Q500,136 600,170"
    # A soft light rather than a painted band, so it reads as shine on dark hair too.
    soft = doc.blur(6)
    parts = [svg.path(d, stroke="#FFFFFF", width=doc.sw(20), opacity=0.35, filter=soft),
             svg.path(d, stroke="#FFFFFF", width=doc.sw(7), opacity=0.7, filter=doc.blur(1.5))]
    return "".join(parts), (360, 110, 640, 210)


def _bubble_ties(doc):
    """The gift ponytail's own colours, left untinted: a golden band between each two puffs, a bow
    with long ribbons at the tie, a shine on the crown and on each puff."""
    soft = doc.blur(5)
    crown = "M410,170 Q500,136 600,170"
    parts = [svg.path(crown, stroke="#FFFFFF", width=doc.sw(18), opacity=0.3, filter=soft),
             svg.path(crown, stroke="#FFFFFF", width=doc.sw(6), opacity=0.65, filter=doc.blur(1.5))]
    for (x, y, r), (x2, y2, r2) in zip(BUBBLES, BUBBLES[1:]):
        parts.append(svg.path(f"M{x - r * 0.55},{y - r * 0.45} Q{x - r * 0.2},{y - r * 0.8} {x + r * 0.25},{y - r * 0.7}", stroke="#FFFFFF", width=doc.sw(8), opacity=0.45, filter=doc.blur(2)))
        # The band where one puff meets the next.
        bx, by = (x * r2 + x2 * r) / (r + r2), (y * r2 + y2 * r) / (r + r2)
        parts.append(svg.ellipse(bx, by, 20, 9, fill=GOLD, stroke=LINE, width=doc.sw(3.5), transform=f"rotate({svg.num(math.degrees(math.atan2(y2 - y, x2 - x)) - 90)} {svg.num(bx)} {svg.num(by)})"))
    ribbons = "M640,150 Q690,210 700,300 M640,150 Q640,230 610,290"
    parts += [svg.path(ribbons, stroke=LINE, width=doc.sw(20)), svg.path(ribbons, stroke="#F48FB1", width=doc.sw(12)),
              fabric.bow(doc, 640, 146, 30, "#F48FB1", GOLD),
              svg.path(svg.star(700, 300, 14, 6), fill=GOLD, stroke=LINE, width=doc.sw(2.5)),
              svg.path(svg.star(610, 292, 12, 5), fill=GOLD, stroke=LINE, width=doc.sw(2.5))]
    return "".join(parts), (380, 100, 780, 670)


def _wet_sheen(doc):
    """Wet hair's gloss: narrow glassy streaks along the combed strands, dimmer than dry hair's soft
    shine, and a few drops still hanging at the ends."""
    crown = "M424,188 Q456,166 488,162 M512,162 Q544,166 576,188"
    locks = "M668,360 Q674,430 672,500 M332,360 Q326,430 328,500 M640,250 Q652,272 660,300 M360,250 Q348,272 340,300"
    parts = [svg.path(crown, stroke="#FFFFFF", width=doc.sw(14), opacity=0.22, filter=doc.blur(4)),
             svg.path(crown, stroke="#FFFFFF", width=doc.sw(4), opacity=0.6),
             svg.path(locks, stroke="#FFFFFF", width=doc.sw(3.5), opacity=0.45)]
    for x, y, r in ((676, 760, 9), (340, 790, 8), (656, 796, 7)):
        drop = f"M{x},{y - r * 2.2} Q{x + r},{y - r * 0.4} {x + r},{y + r * 0.2} A{r},{r} 0 0 1 {x - r},{y + r * 0.2} Q{x - r},{y - r * 0.4} {x},{y - r * 2.2} Z"
        parts.append(svg.path(drop, fill="#E3F2FD", stroke="#7FA7C9", width=doc.sw(2)) + svg.circle(x - r * 0.35, y - r * 0.2, r * 0.3, fill="#FFFFFF"))
    return "".join(parts), (320, 150, 690, 810)


def thumb(doc, item):
    """The whole style in its own colour, back and front together."""
    tint = item.hair_colour or None
    b, bb = back(doc, item, tint=tint, cut=False)
    f, fb = front(doc, item, tint=tint)
    h, hb = highlight(doc, item)
    # A face between the back and the front, so the style reads as worn.
    head = svg.path(frame.HEAD_SHAPES[1], fill="#FBE3D2", stroke=LINE, width=doc.sw(4))
    return b + head + f + h, shapes.union(bb, fb)
