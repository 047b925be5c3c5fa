"""Accessories: head pieces over the hair, glasses on the eyes, bags in the hands or across the
body, and back pieces (wings, capes, packs) behind her, cut by the shared silhouette."""

import math

from . import fabric
from .. import frame
from . import shapes
from .. import svg
from ..palette import LINE, mix, swatch as swatch_of

GOLD = fabric.GOLD


def _outline(doc, d, fill, width=5):
    return svg.path(d, fill=fill, stroke=LINE, width=doc.sw(width))


def _shine(doc, d, width=7, opacity=0.7):
    return svg.path(d, stroke="#FFFFFF", width=doc.sw(width), opacity=opacity)


def _grad(doc, sw):
    return doc.linear([(0, sw.light), (0.6, sw.base), (1, sw.deep)])


# --- head pieces (type 13) ---

HEAD_STYLES = ["bow", "beret", "crown", "headband", "starclip", "bucket", "tiara", "scrunchie", "catears", "sunhat", "pearls", "ribbon"]


# Where a hat's crown meets its brim: round her head at the top of the forehead.
HAT_BASE_Y = 214
# The puff's lower edge tucks under the band all the way round the front.
BERET_PUFF = ("M322,208 Q276,140 400,96 Q560,46 700,100 Q772,140 736,200 Q712,212 668,200 "
              "A168,24 0 0 1 332,200 Q326,206 322,208 Z")


def _lower_arc(rx, ry, back=False, dy=0):
    """The front half of the ellipse round her head at the hat's base, as path commands from its
    left end to its right end (or back from the right end, after a path that ends there)."""
    y = HAT_BASE_Y + dy
    if back:
        return f"A{rx},{ry} 0 0 1 {500 - rx},{y}"
    return f"A{rx},{ry} 0 0 0 {500 + rx},{y}"


def _band(rx, ry, width):
    """A band round her head, seen from the front: the front half of a ring."""
    return (f"M{500 - rx},{HAT_BASE_Y} " + _lower_arc(rx, ry) + f" L{500 + rx},{HAT_BASE_Y - width} "
            + f"A{rx},{ry} 0 0 1 {500 - rx},{HAT_BASE_Y - width} Z")


def _front_brim(rx, ry, crown_rx, crown_ry, drop=0):
    """The near half of a brim: from its outer edge round the front back to the crown's base."""
    y = HAT_BASE_Y + drop
    return (f"M{500 - rx},{y} A{rx},{ry} 0 0 0 {500 + rx},{y} L{500 + crown_rx},{HAT_BASE_Y} "
            + _lower_arc(crown_rx, crown_ry, back=True) + " Z")


def head_piece_back(doc, item):
    """The far half of a hat's brim (or a beret's slouch), drawn behind her head and hair: where her
    hair comes out from under the hat, it lies over this."""
    style = HEAD_STYLES[(item.number - 1) % len(HEAD_STYLES)]
    sw = swatch_of(item.number)
    if style == "sunhat":
        shade = doc.linear([(0, "#E9C98A"), (1, "#F8E6B8")])
        brim = f"M188,{HAT_BASE_Y} A312,66 0 0 1 812,{HAT_BASE_Y} A312,66 0 0 1 188,{HAT_BASE_Y} Z"
        p = [_outline(doc, brim, shade),
             svg.path(" ".join(f"M{svg.num(500 + 200 * math.cos(t))},{svg.num(HAT_BASE_Y - 40 * math.sin(t))} L{svg.num(500 + 296 * math.cos(t))},{svg.num(HAT_BASE_Y - 60 * math.sin(t))}"
                               for t in [0.2 + k * 0.18 for k in range(16)]), stroke="#C99A77", width=doc.sw(3), opacity=0.6)]
        box = (180, 140, 820, 290)
    elif style == "bucket":
        y = HAT_BASE_Y + 14
        brim = f"M262,{y} A238,58 0 0 1 738,{y} A238,58 0 0 1 262,{y} Z"
        p = [_outline(doc, brim, mix(sw.deep, "#000000", 0.12))]
        box = (256, 160, 744, 300)
    elif style == "beret":
        # The underside of the slouch, darker, hanging a little lower on the side it leans to.
        under = "M314,226 Q296,180 380,160 Q560,130 712,160 Q786,186 752,226 Q640,240 520,236 Q400,236 314,226 Z"
        p = [_outline(doc, under, mix(sw.deep, "#000000", 0.15))]
        box = (290, 110, 760, 240)
    else:
        raise ValueError(f"{item.id}: a {style} has no back")
    shape = "".join(p)
    if doc.whole:
        return shape, box
    mid = doc.new_id("m")
    doc.defs.append(frame.body_cutout_mask(mid))
    return svg.group([shape], mask=f"url(#{mid})"), box


def head_piece(doc, item):
    style = HEAD_STYLES[(item.number - 1) % len(HEAD_STYLES)]
    sw = swatch_of(item.number)
    g = _grad(doc, sw)
    p = []
    if doc.whole and item.back_hair:
        # In the list the hat is shown whole, its far half behind.
        p.append(head_piece_back(doc, item)[0])
    if style == "bow":
        p.append(fabric.bow(doc, 600, 150, 42, sw.base, sw.deep))
        p.append(_shine(doc, "M540,132 q-20,6 -34,22", 6))
        box = (500, 90, 700, 230)
    elif style == "beret":
        # Slouched over to her left, its band round her head across the top of the forehead; the
        # slouch's underside, behind her hair, shows beside it.
        p += [_outline(doc, BERET_PUFF, g), svg.path("M540,66 q6,-24 24,-26", stroke=LINE, width=doc.sw(8)),
              svg.path("M366,176 Q470,140 640,150", stroke=sw.shadow, width=doc.sw(4), opacity=0.35), _shine(doc, "M384,132 Q444,96 524,86"),
              _outline(doc, _band(168, 24, 20), sw.deep, 4)]
        box = (290, 36, 740, 250)
    elif style == "crown":
        spots = [(330 + k * 48, 250 - 130 * math.sin(math.pi * k / 7)) for k in range(8)]
        p.append(svg.path("M318,262 Q500,60 682,262", stroke="#6FAE78", width=doc.sw(14)))
        for k, (x, y) in enumerate(spots):
            c = [sw.base, "#FFFFFF", "#FFE082"][k % 3]
            p.append(svg.path(svg.flower(x, y, 40), fill=c, stroke=LINE, width=doc.sw(3)) + svg.circle(x, y, 8, fill="#FFE082" if c != "#FFE082" else "#F48FB1", stroke=LINE, width=doc.sw(2)))
        box = (300, 100, 700, 290)
    elif style == "headband":
        # Hugging the skull: laid on the hair's surface, not above it.
        arc = "M334,300 Q338,158 500,146 Q662,158 666,300"
        p += [svg.path(arc, stroke=LINE, width=doc.sw(34)), svg.path(arc, stroke=sw.base, width=doc.sw(24)),
              _shine(doc, "M362,230 Q380,176 450,156", 6), fabric.bow(doc, 592, 162, 22, sw.deep)]
        box = (300, 120, 700, 320)
    elif style == "starclip":
        # A snap clip in the hair with a big star on it and a small one beside.
        clip = "M566,262 Q560,226 600,204 L660,170 Q684,160 690,178 Q694,194 672,206 L612,244 Q580,266 566,262 Z"
        p += [_outline(doc, clip, sw.base, 4), svg.path("M590,236 L656,190", stroke=sw.deep, width=doc.sw(6)),
              svg.path(svg.star(628, 214, 40, 18), fill="#FFE082", stroke=LINE, width=doc.sw(4)),
              svg.path(svg.star(676, 250, 18, 8), fill="#FFE082", stroke=LINE, width=doc.sw(3)),
              svg.circle(616, 204, 6, fill="#FFFFFF", opacity=0.8)]
        box = (550, 160, 700, 280)
    elif style == "bucket":
        # The crown goes round her head down to the brow line; the brim slopes out and down over
        # the brow, its far half behind her hair.
        crown = f"M330,{HAT_BASE_Y} C326,130 372,80 500,76 C628,80 674,130 670,{HAT_BASE_Y} " + _lower_arc(170, 26, back=True) + " Z"
        p += [_outline(doc, _front_brim(238, 58, 170, 26, drop=14), sw.deep),
              svg.path(" ".join(f"M{svg.num(500 + 204 * math.cos(t))},{svg.num(HAT_BASE_Y + 14 + 50 * math.sin(t))} L{svg.num(500 + 226 * math.cos(t))},{svg.num(HAT_BASE_Y + 14 + 56 * math.sin(t))}"
                                 for t in [0.25 + k * 0.22 for k in range(13)]), stroke=sw.shadow, width=doc.sw(2.5), opacity=0.6),
              _outline(doc, crown, g),
              svg.path(f"M333,{HAT_BASE_Y - 16} " + _lower_arc(167, 24, dy=-16), stroke=sw.accent if sw.accent != "#FFFFFF" else sw.shadow, width=doc.sw(12)),
              _shine(doc, "M380,150 Q400,100 470,88")]
        box = (256, 64, 744, 300)
    elif style == "tiara":
        d = "M390,200 L410,140 L440,180 L470,110 L500,170 L530,110 L560,180 L590,140 L610,200 Q500,180 390,200 Z"
        p += [_outline(doc, d, doc.linear([(0, "#FFF3C4"), (1, GOLD)]), 4), svg.circle(500, 150, 12, fill=sw.base, stroke=LINE, width=doc.sw(3)),
              svg.circle(470, 110, 8, fill="#FFFFFF", stroke=LINE, width=doc.sw(2)), svg.circle(530, 110, 8, fill="#FFFFFF", stroke=LINE, width=doc.sw(2))]
        box = (380, 96, 620, 210)
    elif style == "scrunchie":
        # A ring of gathered fabric round a tuft of hair: a thick puffed loop with its gathers.
        cx, cy = 620, 150
        p += [svg.ellipse(cx, cy, 48, 32, stroke=LINE, width=doc.sw(42)), svg.ellipse(cx, cy, 48, 32, stroke=sw.base, width=doc.sw(34))]
        gathers = " ".join(f"M{svg.num(cx + 34 * math.cos(a))},{svg.num(cy + 20 * math.sin(a))} L{svg.num(cx + 62 * math.cos(a))},{svg.num(cy + 44 * math.sin(a))}"
                           for a in [k * math.pi / 6 + 0.2 for k in range(12)])
        p += [svg.path(gathers, stroke=sw.deep, width=doc.sw(3.5), opacity=0.8),
              svg.path(f"M{cx - 52},{cy - 14} Q{cx - 30},{cy - 44} {cx + 6},{cy - 46}", stroke="#FFFFFF", width=doc.sw(7), opacity=0.6)]
        box = (540, 90, 700, 210)
    elif style == "catears":
        # The ears stand on a band that lies on the hair, round the skull.
        for side in (-1, 1):
            x = 500 + side * 118
            p.append(_outline(doc, f"M{x - 66},{206} Q{x + side * 6},{120} {x + side * 22},{64} Q{x + side * 40},{120} {x + 66},{206} Z", g))
            p.append(svg.path(f"M{x - 34},{192} Q{x + side * 10},{130} {x + side * 18},{100} Q{x + side * 30},{140} {x + 36},{192} Z", fill="#F8BBD0"))
        arc = "M334,300 Q338,158 500,146 Q662,158 666,300"
        p.append(svg.path(arc, stroke=LINE, width=doc.sw(22)))
        p.append(svg.path(arc, stroke=sw.deep if not item.gift else GOLD, width=doc.sw(14)))
        box = (310, 54, 690, 310)
        if item.gift:
            # The gift edition: fluffy tufts in the ears, a tiny crown between them and a bell on each band end.
            for side in (-1, 1):
                x = 500 + side * 118
                p.append(svg.path(f"M{x - 20},{190} q{side * 8},-30 {side * 4},-56 M{x},{192} q{side * 10},-34 {side * 14},-64 M{x + 18},{190} q{side * 6},-26 {side * 16},-44",
                                  stroke="#FFFFFF", width=doc.sw(6)))
                bx, by = 500 + side * 164, 292
                p.append(svg.circle(bx, by, 16, fill=GOLD, stroke=LINE, width=doc.sw(3)) + svg.path(f"M{bx - 8},{by + 4} L{bx + 8},{by + 4}", stroke=LINE, width=doc.sw(3)))
            crown = "M462,150 L470,112 L486,132 L500,100 L514,132 L530,112 L538,150 Q500,142 462,150 Z"
            p += [_outline(doc, crown, doc.linear([(0, "#FFF3C4"), (1, GOLD)]), 3.5), svg.circle(500, 132, 7, fill="#F48FB1", stroke=LINE, width=doc.sw(2))]
    elif style == "sunhat":
        # A wide straw brim round the crown, dipping over her brow in front; its far half lies behind her hair.
        straw = doc.linear([(0, "#FFF2CC"), (1, "#F2D79C")])
        crown = f"M330,{HAT_BASE_Y} C326,120 380,60 500,58 C620,60 674,120 670,{HAT_BASE_Y} " + _lower_arc(170, 28, back=True) + " Z"
        p += [_outline(doc, _front_brim(312, 66, 170, 28), straw),
              svg.path(" ".join(f"M{svg.num(500 + 196 * math.cos(t))},{svg.num(HAT_BASE_Y + 36 * math.sin(t))} L{svg.num(500 + 296 * math.cos(t))},{svg.num(HAT_BASE_Y + 60 * math.sin(t))}"
                                 for t in [0.2 + k * 0.18 for k in range(16)]), stroke="#C99A77", width=doc.sw(3), opacity=0.7),
              _outline(doc, crown, straw),
              svg.path(f"M333,{HAT_BASE_Y - 14} " + _lower_arc(167, 26, dy=-14), stroke=sw.base, width=doc.sw(22)),
              svg.path(svg.flower(640, HAT_BASE_Y - 6, 34), fill=sw.base, stroke=LINE, width=doc.sw(3)), svg.circle(640, HAT_BASE_Y - 6, 9, fill="#FFE082"),
              _shine(doc, "M384,140 Q404,92 470,76")]
        box = (180, 44, 820, 290)
    elif style == "pearls":
        # Two pearl pins on each side: a golden bar with pearls along it.
        for side in (-1, 1):
            for k, (x, y) in enumerate(((500 + side * 120, 184), (500 + side * 150, 244))):
                bar = f"M{x - side * 40},{y + 26} L{x + side * 40},{y - 26}"
                p.append(svg.path(bar, stroke=LINE, width=doc.sw(13)) + svg.path(bar, stroke=GOLD, width=doc.sw(7)))
                for t in (-1, 1):
                    p.append(svg.circle(x + side * t * 24, y - t * 16, 18, fill=doc.radial([(0, "#FFFFFF"), (0.7, "#F6EEF4"), (1, "#DCCBDC")], cx=0.35, cy=0.35), stroke=LINE, width=doc.sw(3.5)))
                    p.append(svg.circle(x + side * t * 24 - 6, y - t * 16 - 6, 5, fill="#FFFFFF"))
        box = (320, 140, 680, 280)
    else:  # ribbon: a long ribbon tied on top with trailing ends
        p += [svg.path("M620,170 Q660,260 640,380 M620,170 Q690,230 700,330", stroke=LINE, width=doc.sw(24)),
              svg.path("M620,170 Q660,260 640,380 M620,170 Q690,230 700,330", stroke=sw.base, width=doc.sw(15)), fabric.bow(doc, 620, 160, 36, sw.base, sw.deep)]
        box = (530, 100, 720, 390)
    if item.special:
        p.append(fabric.sparkles(doc, [(box[0] + 10, box[1] + 10), (box[2] - 10, box[1] + 30)], size=14))
    return "".join(p), box


# --- glasses (type 14) ---

LENS_SCALE = 1.12
GLASS_STYLES = ["round", "cateye", "heart", "star", "aviator", "oval", "square", "rimless", "tinted", "clubmaster", "butterfly", "hexagon"]


def _lens(style, cx, cy, side):
    if style == "round":
        return f"M{cx - 46},{cy} a46,46 0 1,0 92,0 a46,46 0 1,0 -92,0 Z"
    if style in ("oval", "rimless", "tinted"):
        return f"M{cx - 50},{cy} a50,36 0 1,0 100,0 a50,36 0 1,0 -100,0 Z"
    if style == "cateye":
        o = side * 1
        return f"M{cx - 48 * o},{cy - 14} Q{cx},{cy - 36} {cx + 56 * o},{cy - 40} Q{cx + 50 * o},{cy + 36} {cx},{cy + 34} Q{cx - 48 * o},{cy + 30} {cx - 48 * o},{cy - 14} Z"
    if style == "heart":
        return svg.heart(cx, cy - 2, 50)
    if style == "star":
        return svg.star(cx, cy, 56, 30)
    if style == "aviator":
        return f"M{cx - 50},{cy - 30} L{cx + 50},{cy - 30} Q{cx + 52},{cy + 40} {cx},{cy + 40} Q{cx - 50},{cy + 36} {cx - 50},{cy - 30} Z"
    if style in ("square", "clubmaster"):
        return f"M{cx - 48},{cy - 32} L{cx + 48},{cy - 32} L{cx + 46},{cy + 30} L{cx - 46},{cy + 30} Z"
    if style == "butterfly":
        o = side
        return f"M{cx - 40 * o},{cy - 26} Q{cx + 20 * o},{cy - 50} {cx + 58 * o},{cy - 30} Q{cx + 54 * o},{cy + 40} {cx},{cy + 36} Q{cx - 44 * o},{cy + 30} {cx - 40 * o},{cy - 26} Z"
    pts = [(cx + 50 * math.cos(a), cy + 42 * math.sin(a)) for a in [k * math.pi / 3 for k in range(6)]]
    return svg.closed(pts)


def glasses(doc, item):
    style = GLASS_STYLES[(item.number - 1) % len(GLASS_STYLES)]
    sw = swatch_of(item.number)
    frame_colour = {"rimless": "#C9C3CC", "aviator": GOLD, "clubmaster": "#5D3A5A"}.get(style, sw.deep)
    tint = {"tinted": "#B39DDB", "aviator": "#81D4FA", "star": "#FFE082", "heart": "#F48FB1", "butterfly": sw.base}.get(style, "#E8F6FF")
    opacity = 0.55 if style in ("tinted", "aviator", "star", "heart", "butterfly") else 0.28
    (lx, ly), (rx, ry) = shapes.L["eye_left"], shapes.L["eye_right"]
    temples = f"M{lx - 54},{ly - 8} L350,{ly - 14} M{rx + 54},{ry - 8} L650,{ry - 14}"
    p = [svg.path(temples, stroke=LINE, width=doc.sw(9)), svg.path(temples, stroke=frame_colour, width=doc.sw(5))]
    width = 4 if style == "rimless" else 9
    for (cx, cy), side in (((lx, ly), -1), ((rx, ry), 1)):
        d = _lens(style, cx, cy, side)
        # Lenses a little larger than the eyes they frame.
        lens = (svg.path(d, fill=tint, opacity=opacity) + svg.path(d, stroke=LINE, width=doc.sw(width + 4))
                + svg.path(d, stroke=frame_colour, width=doc.sw(width)) + _shine(doc, f"M{cx - 24},{cy - 12} l14,-12", 6, 0.85))
        p.append(frame.scaled_about(lens, (cx, cy), LENS_SCALE))
    bridge = f"M{lx + 50},{ly - 10} Q500,{ly - 30} {rx - 50},{ry - 10}"
    p.append(svg.path(bridge, stroke=LINE, width=doc.sw(width + 4)))
    p.append(svg.path(bridge, stroke=frame_colour, width=doc.sw(width)))
    if style == "clubmaster":
        p.append(svg.path(f"M{lx - 50},{ly - 30} L{lx + 50},{ly - 30} M{rx - 50},{ry - 30} L{rx + 50},{ry - 30}", stroke=LINE, width=doc.sw(16)))
    if item.special:
        p.append(fabric.sparkles(doc, [(lx - 56, ly - 44), (rx + 56, ry - 44)], size=12))
    return "".join(p), (340, ly - 68, 660, ly + 60)


# --- bags (type 15) ---

BAG_STYLES = ["tote", "purse", "backpack", "clutch", "satchel", "bucket", "heart", "basket", "belt", "shell", "cloud", "crossbody"]
HAND = shapes.L["hand_right"]


def _strap(doc, d, colour, width=12):
    return svg.path(d, stroke=LINE, width=doc.sw(width + 6)) + svg.path(d, stroke=colour, width=doc.sw(width))


# Worn bags at a believable size beside her: held in the hand, or hanging at the hip.
HELD_SCALE = 1.45
WORN_SCALE = 1.3


def _scaled_box(box, centre, k):
    cx, cy = centre
    x0, y0, x1, y1 = box
    return (cx + (x0 - cx) * k, cy + (y0 - cy) * k, cx + (x1 - cx) * k, cy + (y1 - cy) * k)


def bag(doc, item):
    style = BAG_STYLES[(item.number - 1) % len(BAG_STYLES)]
    sw = swatch_of(item.number)
    g = _grad(doc, sw)
    hx, hy = HAND
    p = []
    if style in ("tote", "bucket", "basket"):
        top = hy + 30
        if style == "tote":
            p.append(_strap(doc, f"M{hx - 40},{top} Q{hx - 30},{hy - 40} {hx},{hy - 36} Q{hx + 30},{hy - 40} {hx + 40},{top}", sw.deep, 9))
            body = f"M{hx - 70},{top} L{hx + 70},{top} L{hx + 86},{top + 170} Q{hx},{top + 186} {hx - 86},{top + 170} Z"
        elif style == "bucket":
            p.append(_strap(doc, f"M{hx - 50},{top + 10} Q{hx},{hy - 60} {hx + 50},{top + 10}", sw.deep, 9))
            body = f"M{hx - 60},{top + 10} Q{hx},{top - 10} {hx + 60},{top + 10} L{hx + 70},{top + 150} Q{hx},{top + 176} {hx - 70},{top + 150} Z"
        else:
            p.append(_strap(doc, f"M{hx - 60},{top + 10} Q{hx},{hy - 70} {hx + 60},{top + 10}", "#C99A77", 10))
            body = f"M{hx - 80},{top + 10} L{hx + 80},{top + 10} Q{hx + 74},{top + 150} {hx},{top + 150} Q{hx - 74},{top + 150} {hx - 80},{top + 10} Z"
        p.append(_outline(doc, body, g if style != "basket" else "#E8C9A0"))
        if style == "basket":
            p.append(svg.group([svg.path(" ".join(f"M{hx - 90},{y} L{hx + 90},{y}" for y in range(top + 40, top + 150, 26)), stroke="#B0825F", width=doc.sw(4))], clip_path=doc.clip(f'<path d="{body}"/>')))
            p.append(svg.path(svg.flower(hx - 40, top + 14, 26), fill=sw.base, stroke=LINE, width=doc.sw(3)) + svg.path(svg.flower(hx + 10, top + 6, 22), fill="#FFFFFF", stroke=LINE, width=doc.sw(3)))
        else:
            p.append(svg.path(svg.heart(hx, top + 90, 22), fill=sw.accent if sw.accent != "#FFFFFF" else "#FFFFFF", stroke=LINE, width=doc.sw(3)))
        box = (hx - 100, hy - 60, hx + 100, top + 190)
        if not doc.whole:
            p, box = [frame.scaled_about("".join(p), (hx, hy), HELD_SCALE)], _scaled_box(box, (hx, hy), HELD_SCALE)
    elif style in ("purse", "shell", "cloud", "heart", "satchel", "crossbody"):
        # Worn across the body: a strap from the left shoulder to a bag at the right hip.
        bx, by = 640, 1060
        colour = GOLD if style == "purse" else sw.deep
        if doc.whole:
            # In the list the bag is shown on its own, the strap as a short loop above it.
            p.append(_strap(doc, f"M{bx - 50},{by - 40} Q{bx},{by - 170} {bx + 50},{by - 40}", colour, 8 if style != "satchel" else 14))
        else:
            p.append(_strap(doc, f"M400,666 Q520,820 {bx - 10},{by - 40}", colour, 8 if style != "satchel" else 14))
        if style == "heart":
            body = svg.heart(bx, by, 64)
        elif style == "shell":
            body = f"M{bx - 80},{by + 40} Q{bx - 90},{by - 60} {bx},{by - 70} Q{bx + 90},{by - 60} {bx + 80},{by + 40} Z"
        elif style == "cloud":
            body = f"M{bx - 80},{by + 40} Q{bx - 110},{by} {bx - 70},{by - 20} Q{bx - 60},{by - 70} {bx - 10},{by - 50} Q{bx + 30},{by - 90} {bx + 64},{by - 34} Q{bx + 110},{by - 20} {bx + 84},{by + 40} Z"
        elif style == "satchel":
            body = f"M{bx - 84},{by - 50} L{bx + 84},{by - 50} L{bx + 84},{by + 60} Q{bx + 84},{by + 76} {bx + 68},{by + 76} L{bx - 68},{by + 76} Q{bx - 84},{by + 76} {bx - 84},{by + 60} Z"
        elif style == "purse":
            body = f"M{bx - 70},{by - 30} Q{bx},{by - 60} {bx + 70},{by - 30} L{bx + 76},{by + 50} Q{bx},{by + 70} {bx - 76},{by + 50} Z"
        else:
            body = f"M{bx - 64},{by - 46} L{bx + 64},{by - 46} L{bx + 64},{by + 50} L{bx - 64},{by + 50} Z"
        fill = "#FFFFFF" if style == "cloud" else g
        p.append(_outline(doc, body, fill))
        if style == "shell":
            p.append(svg.path(" ".join(f"M{bx},{by + 40} L{bx + k * 24},{by - 56}" for k in range(-3, 4)), stroke=sw.deep, width=doc.sw(4)))
        elif style == "satchel":
            p.append(_outline(doc, f"M{bx - 84},{by - 50} L{bx + 84},{by - 50} L{bx + 80},{by + 10} Q{bx},{by + 24} {bx - 80},{by + 10} Z", sw.deep, 4))
            p.append(svg.rect(bx - 12, by + 4, 24, 24, rx=5, fill=GOLD, stroke=LINE, width=doc.sw(3)))
        elif style == "purse":
            p.append(svg.circle(bx - 12, by - 42, 10, fill=GOLD, stroke=LINE, width=doc.sw(3)) + svg.circle(bx + 12, by - 42, 10, fill=GOLD, stroke=LINE, width=doc.sw(3)))
        elif style == "cloud":
            p.append(svg.path(svg.heart(bx, by + 6, 16), fill=sw.base, stroke=LINE, width=doc.sw(2.5)))
        elif style == "crossbody":
            p.append(svg.path(f"M{bx - 64},{by - 10} L{bx + 64},{by - 10}", stroke=sw.shadow, width=doc.sw(4)))
            p.append(svg.circle(bx, by - 10, 10, fill=GOLD, stroke=LINE, width=doc.sw(3)))
        p.append(_shine(doc, f"M{bx - 50},{by - 20} q10,-20 30,-24", 6, 0.6))
        box = (bx - 110, by - 150, bx + 110, by + 100) if doc.whole else (380, 650, bx + 120, by + 100)
        if not doc.whole:
            # The bag at a believable size on her hip, hanging from the strap's end.
            anchor = (bx - 10, by - 40)
            p = [p[0], frame.scaled_about("".join(p[1:]), anchor, WORN_SCALE)]
            box = shapes.union(box, _scaled_box((bx - 110, by - 80, bx + 110, by + 100), anchor, WORN_SCALE))
    elif style == "clutch":
        # Held in her hand, which the view draws over it: gripped by its top edge, upright.
        x, y = hx + 8, hy + 40
        body = f"M{x - 80},{y - 30} L{x + 80},{y - 30} L{x + 80},{y + 40} Q{x + 80},{y + 50} {x + 70},{y + 50} L{x - 70},{y + 50} Q{x - 80},{y + 50} {x - 80},{y + 40} Z"
        clutch = (_outline(doc, body, g) + _outline(doc, f"M{x - 80},{y - 30} L{x + 80},{y - 30} L{x},{y + 16} Z", sw.deep, 4)
                  + svg.path(svg.sparkle(x, y + 12, 12), fill=GOLD, stroke=LINE, width=doc.sw(2)))
        box = (x - 90, y - 40, x + 90, y + 60)
        if doc.whole:
            p.append(clutch)
        else:
            p.append(frame.scaled_about(f'<g transform="rotate(-78 {x} {y})">{clutch}</g>', (x, y), HELD_SCALE))
            box = _scaled_box((x - 60, y - 90, x + 60, y + 90), (x, y), HELD_SCALE)
    elif style == "backpack" and doc.whole:
        # In the list: the pack itself, with its top handle and front pocket.
        body = "M380,700 Q380,600 500,600 Q620,600 620,700 L630,960 Q630,990 600,990 L400,990 Q370,990 370,960 Z"
        p += [_strap(doc, "M460,604 Q500,550 540,604", sw.deep, 10), _outline(doc, body, g),
              _outline(doc, "M410,840 L590,840 L596,950 Q596,964 582,964 L418,964 Q404,964 404,950 Z", sw.deep, 4),
              svg.path("M410,860 L590,860", stroke=GOLD, width=doc.sw(5)), svg.path(svg.heart(500, 730, 26), fill=sw.accent if sw.accent != "#FFFFFF" else "#FFFFFF", stroke=LINE, width=doc.sw(3)),
              _shine(doc, "M400,700 Q404,650 440,630", 7)]
        box = (360, 560, 640, 1000)
    elif style == "backpack":
        # Seen from the front: the straps over both shoulders and the pack's edges beside her.
        for side in (-1, 1):
            p.append(_outline(doc, f"M{500 + side * 160},{700} Q{500 + side * 200},{820} {500 + side * 176},{980} L{500 + side * 150},{980} Q{500 + side * 166},{840} {500 + side * 134},{720} Z", g, 4))
            p.append(_strap(doc, f"M{500 + side * 96},{650} Q{500 + side * 120},{780} {500 + side * 140},{960}", sw.deep, 16))
            p.append(svg.rect(500 + side * 126 - 14, 860, 28, 20, rx=4, fill=GOLD, stroke=LINE, width=doc.sw(3)))
        box = (310, 640, 690, 990)
    else:  # belt bag at the waist, on a belt that goes round her
        belt = "M392,922 Q500,946 608,922"
        p.append(svg.path(belt, stroke=LINE, width=doc.sw(26)))
        p.append(svg.path(belt, stroke=sw.deep, width=doc.sw(18)))
        p.append(svg.path(belt, stroke=mix(sw.deep, "#FFFFFF", 0.3), width=doc.sw(3), opacity=0.7, stroke_dasharray="10 8"))
        p.append(svg.rect(578, 916, 26, 24, rx=4, fill="none", stroke=GOLD, width=doc.sw(5)))
        if item.gift:
            # The gift edition: a quilted heart pouch hung from a golden chain along the belt.
            p.append(svg.path(belt, stroke=GOLD, width=doc.sw(6), stroke_dasharray="10 6"))
            heart = svg.heart(500, 972, 58)
            p += [_outline(doc, heart, g), svg.group([svg.path("M430,930 L570,1040 M570,930 L430,1040 M460,920 L560,1010 M540,920 L440,1010", stroke=sw.deep, width=doc.sw(3), opacity=0.6)],
                                                     clip_path=doc.clip(f'<path d="{heart}"/>')),
                  svg.path(svg.star(500, 966, 16, 7), fill=GOLD, stroke=LINE, width=doc.sw(2.5))]
            box = (380, 900, 620, 1040)
        else:
            body = "M440,930 Q500,910 560,930 L570,1000 Q500,1020 430,1000 Z"
            p += [_outline(doc, body, g), svg.path("M440,956 Q500,970 560,956", stroke=GOLD, width=doc.sw(5)), svg.circle(500, 980, 8, fill=GOLD, stroke=LINE, width=doc.sw(2))]
            box = (380, 900, 620, 1030)
    if item.special:
        p.append(fabric.sparkles(doc, [(box[0] + 16, box[3] - 20), (box[2] - 12, box[1] + 30)], size=13))
    return "".join(p), box


# --- back pieces (type 16) ---

BACK_STYLES = ["angel", "fairy", "cape", "bigbow", "bunny", "bat", "butterfly", "star", "cloud", "ribboncape", "bear", "petal"]


def _wing(side, top, spread, drop, lobes):
    """Outline of one wing from the shoulder blade outward."""
    x0 = 500 + side * 60
    pts = [(x0, top + 40)]
    for k in range(lobes + 1):
        t = k / lobes
        a = math.pi * (0.1 + 0.8 * t)
        pts.append((500 + side * (60 + spread * math.sin(a)), top - drop * math.cos(a) * 0.9 + 140 * t))
    pts.append((x0, top + 260))
    return pts


def back_piece(doc, item):
    style = BACK_STYLES[(item.number - 1) % len(BACK_STYLES)]
    sw = swatch_of(item.number)
    g = _grad(doc, sw)
    inner = []
    box = (150, 420, 850, 1300)
    if style in ("angel", "fairy", "bat", "butterfly", "petal"):
        for side in (-1, 1):
            if style == "angel":
                pts = _wing(side, 620, 330, 220, 6)
                d = frame.smooth_path(pts)
                inner.append(_outline(doc, d, doc.linear([(0, "#FFFFFF"), (0.6, "#F1EBFA"), (1, "#D5C8EE")])))
                # Rows of feathers, each a soft scallop.
                for row, (reach, y) in enumerate(((300, 700), (240, 790), (170, 860))):
                    feathers = " ".join(f"M{500 + side * (90 + k * 44)},{y + k * 4} q{side * 22},{50 - row * 6} {side * 44},{0}" for k in range(int(reach / 44)))
                    inner.append(svg.path(feathers, stroke="#B9A9DA", width=doc.sw(4)))
            elif style == "bat":
                x = lambda f: 500 + side * f
                d = f"M{x(60)},660 L{x(380)},520 Q{x(350)},620 {x(420)},700 Q{x(330)},700 {x(330)},800 Q{x(260)},740 {x(200)},860 Q{x(160)},780 {x(60)},840 Z"
                inner.append(_outline(doc, d, doc.linear([(0, "#8E6BB0"), (1, "#5C4A86")])))
            else:
                colour = {"fairy": "#B3E5FC", "butterfly": sw.base, "petal": "#F8BBD0"}[style]
                upper = frame.smooth_path([(500 + side * 50, 700), (500 + side * 200, 500), (500 + side * 380, 480), (500 + side * 370, 640), (500 + side * 200, 760)])
                lower = frame.smooth_path([(500 + side * 50, 760), (500 + side * 300, 820), (500 + side * 320, 980), (500 + side * 180, 1000), (500 + side * 60, 860)])
                op = 0.75 if style == "fairy" else 1.0
                for d in (lower, upper):
                    inner.append(svg.path(d, fill=doc.linear([(0, "#FFFFFF"), (1, colour)]), opacity=op) + svg.path(d, stroke=LINE, width=doc.sw(5)))
                inner.append(svg.circle(500 + side * 260, 600, 26, fill="#FFFFFF", opacity=0.8) + svg.circle(500 + side * 220, 880, 18, fill="#FFFFFF", opacity=0.8))
                if style == "butterfly":
                    inner.append(svg.circle(500 + side * 300, 580, 20, fill=sw.deep, stroke=LINE, width=doc.sw(3)))
        box = (100, 400, 900, 1020)
    elif style in ("cape", "ribboncape"):
        d = "M390,660 Q300,700 280,900 L230,1480 Q500,1540 770,1480 L720,900 Q700,700 610,660 Z"
        inner.append(_outline(doc, d, g))
        inner.append(svg.path("M300,1000 L260,1460 M700,1000 L740,1460", stroke=sw.deep, width=doc.sw(4), opacity=0.7))
        if style == "ribboncape":
            inner.append(svg.path("M252,1440 Q500,1500 748,1440", stroke=GOLD, width=doc.sw(12)))
        box = (220, 640, 780, 1530)
    elif style == "bigbow":
        inner.append(fabric.bow(doc, 500, 720, 150, sw.base, sw.deep))
        box = (180, 500, 820, 980)
    else:  # packs: bunny, star, cloud and bear backpacks peeking out beside her
        # The pack's top rises just above her shoulders, so it and what sits on it peek out beside her neck.
        pack = "M300,680 Q300,600 380,600 L620,600 Q700,600 700,680 L712,1040 Q700,1080 660,1080 L340,1080 Q300,1080 288,1040 Z"
        # The cloud is a sky-white puff with a blue-grey shade underneath, so it reads as a cloud
        # on the pale wardrobe cards and in the list.
        cloud = doc.linear([(0, "#FFFFFF"), (0.55, "#EEF7FD"), (1, "#C9E4F6")])
        fill = cloud if style == "cloud" else g
        ears = []
        if style == "bunny":
            # Sewn on the pack's top corners and leaning out, so the tips stand clear beside her head.
            for side in (-1, 1):
                x = lambda f: 500 + side * f
                ear = f"M{x(84)},{640} Q{x(86)},{500} {x(200)},{420} Q{x(270)},{400} {x(252)},{470} Q{x(220)},{560} {x(168)},{640} Z"
                ears.append(_outline(doc, ear, g) + svg.path(f"M{x(120)},610 Q{x(140)},510 {x(226)},446", stroke="#F8BBD0", width=doc.sw(20)))
            box = (220, 400, 780, 1090)
        elif style == "bear":
            # Round ears on the pack's top corners, above her shoulders.
            for side in (-1, 1):
                ears.append(svg.circle(500 + side * 178, 604, 54, fill=sw.deep, stroke=LINE, width=doc.sw(5)) + svg.circle(500 + side * 178, 604, 26, fill="#F8BBD0"))
            box = (270, 540, 730, 1090)
        if style != "cloud":
            inner += ears + [_outline(doc, pack, fill)]
        if style == "star":
            inner.append(svg.path(svg.star(700, 560, 110, 50, turn=0.3), fill="#FFE082", stroke=LINE, width=doc.sw(5)))
            inner.append(svg.path(svg.star(310, 600, 60, 28, turn=-0.2), fill="#FFE082", stroke=LINE, width=doc.sw(5)))
            box = (240, 440, 820, 1090)
        elif style == "cloud":
            puffs = [(300, 760, 86), (370, 640, 96), (500, 590, 116), (630, 640, 96), (700, 760, 86), (660, 900, 96),
                     (500, 950, 120), (340, 900, 96)]
            outline = " ".join(f"M{x - r},{y} a{r},{r} 0 1,0 {2 * r},0 a{r},{r} 0 1,0 {-2 * r},0 Z" for x, y, r in puffs)
            inner.append(svg.path(outline, fill="none", stroke=LINE, width=doc.sw(10)))
            inner.append(svg.path(outline, fill=fill))
            inner.append(svg.ellipse(500, 770, 210, 170, fill=fill))
            # Soft shadows between the puffs and a sleepy smiling face.
            inner.append(svg.path("M330,860 Q400,900 470,880 M530,880 Q600,900 670,860", stroke="#A9CDE8", width=doc.sw(6), opacity=0.7))
            inner.append(svg.path("M440,740 q16,14 32,0 M528,740 q16,14 32,0", stroke=LINE, width=doc.sw(6)))
            inner.append(svg.path("M478,790 q22,20 44,0", stroke=LINE, width=doc.sw(5)))
            inner.append(svg.ellipse(418, 790, 22, 12, fill="#F8BBD0", opacity=0.8) + svg.ellipse(582, 790, 22, 12, fill="#F8BBD0", opacity=0.8))
            inner.append(svg.path("M420,600 Q470,560 540,566", stroke="#FFFFFF", width=doc.sw(14), opacity=0.9))
            box = (200, 470, 800, 1080)
            if item.gift:
                # The gift edition: a rainbow arching over the cloud, ending in two small puffs, and a star.
                rainbow = ["#F48FB1", "#FFB49A", "#FFE082", "#A5D6A7", "#81D4FA", "#B39DDB"]
                arcs = [svg.path(f"M{250 + k * 16},640 Q500,{250 + k * 20} {750 - k * 16},640", stroke=c, width=doc.sw(18)) for k, c in enumerate(rainbow)]
                inner[:0] = [svg.path("M242,640 Q500,236 758,640", stroke=LINE, width=doc.sw(30))] + arcs
                for x in (250, 750):
                    inner.append(svg.circle(x, 650, 46, fill=fill, stroke=LINE, width=doc.sw(5)))
                inner.append(svg.path(svg.star(660, 520, 30, 13), fill=GOLD, stroke=LINE, width=doc.sw(3)))
                box = (190, 380, 810, 1080)
    if item.special:
        inner.append(fabric.sparkles(doc, [(box[0] + 40, box[1] + 40), (box[2] - 40, box[1] + 60), (box[0] + 60, box[3] - 60)], size=18))
    if not doc.whole:
        mid = doc.new_id("m")
        doc.defs.append(frame.body_cutout_mask(mid))
        return svg.group(inner, mask=f"url(#{mid})"), box
    return "".join(inner), box
