"""Accessories: head pieces over the hair, glasses on the eyes, bags in the hands or across the
body, and back pieces (wings, capes, packs) behind her, cut by the shared silhouette."""

import math

from . import fabric
from .. import frame
from . import shapes
from .. import svg
from ..palette import LINE, swatch as swatch_of

GOLD = fabric.GOLD


def _outline(doc, d, fill, width=5):
    return svg.path(d, fill=fill, stroke=LINE, width=doc.sw(width))


def _shine(doc, d, width=7, opacity=0.7):
    return svg.path(d, stroke="#FFFFFF", width=doc.sw(width), opacity=opacity)


def _grad(doc, sw):
    return doc.linear([(0, sw.light), (0.6, sw.base), (1, sw.deep)])


# --- head pieces (type 13) ---

HEAD_STYLES = ["bow", "beret", "crown", "headband", "starclip", "bucket", "tiara", "scrunchie", "catears", "sunhat", "pearls", "ribbon"]


def head_piece(doc, item):
    style = HEAD_STYLES[(item.number - 1) % len(HEAD_STYLES)]
    sw = swatch_of(item.number)
    g = _grad(doc, sw)
    p = []
    if style == "bow":
        p.append(fabric.bow(doc, 600, 150, 42, sw.base, sw.deep))
        p.append(_shine(doc, "M540,132 q-20,6 -34,22", 6))
        box = (500, 90, 700, 230)
    elif style == "beret":
        d = "M330,200 Q320,110 470,84 Q620,64 690,130 Q720,170 690,196 Q520,160 330,200 Z"
        p += [_outline(doc, d, g), svg.path("M520,76 q6,-24 24,-26", stroke=LINE, width=doc.sw(8)), _shine(doc, "M380,150 Q440,110 520,100")]
        box = (316, 44, 716, 210)
    elif style == "crown":
        spots = [(330 + k * 48, 250 - 130 * math.sin(math.pi * k / 7)) for k in range(8)]
        p.append(svg.path("M318,262 Q500,60 682,262", stroke="#6FAE78", width=doc.sw(14)))
        for k, (x, y) in enumerate(spots):
            c = [sw.base, "#FFFFFF", "#FFE082"][k % 3]
            p.append(svg.path(svg.flower(x, y, 40), fill=c, stroke=LINE, width=doc.sw(3)) + svg.circle(x, y, 8, fill="#FFE082" if c != "#FFE082" else "#F48FB1", stroke=LINE, width=doc.sw(2)))
        box = (300, 100, 700, 290)
    elif style == "headband":
        p += [svg.path("M330,290 Q340,120 500,106 Q660,120 670,290", stroke=LINE, width=doc.sw(34)),
              svg.path("M330,290 Q340,120 500,106 Q660,120 670,290", stroke=sw.base, width=doc.sw(24)),
              _shine(doc, "M360,220 Q380,150 450,124", 6), fabric.bow(doc, 590, 128, 22, sw.deep)]
        box = (300, 86, 700, 310)
    elif style == "starclip":
        for x, y, r in ((620, 210, 34), (660, 270, 24)):
            p.append(svg.path(svg.star(x, y, r), fill="#FFE082", stroke=LINE, width=doc.sw(4)))
        p.append(svg.rect(560, 246, 90, 14, rx=7, fill=sw.base, stroke=LINE, width=doc.sw(3), transform="rotate(-30 605 253)"))
        box = (550, 170, 700, 310)
    elif style == "bucket":
        p += [_outline(doc, "M370,170 Q380,70 500,64 Q620,70 630,170 Z", g),
              _outline(doc, "M300,210 Q310,160 370,160 L630,160 Q690,160 700,210 Q500,236 300,210 Z", sw.deep),
              svg.path("M372,150 L628,150", stroke=sw.accent if sw.accent != "#FFFFFF" else sw.shadow, width=doc.sw(12)), _shine(doc, "M410,130 Q430,90 480,80")]
        box = (290, 56, 710, 236)
    elif style == "tiara":
        d = "M390,200 L410,140 L440,180 L470,110 L500,170 L530,110 L560,180 L590,140 L610,200 Q500,180 390,200 Z"
        p += [_outline(doc, d, doc.linear([(0, "#FFF3C4"), (1, GOLD)]), 4), svg.circle(500, 150, 12, fill=sw.base, stroke=LINE, width=doc.sw(3)),
              svg.circle(470, 110, 8, fill="#FFFFFF", stroke=LINE, width=doc.sw(2)), svg.circle(530, 110, 8, fill="#FFFFFF", stroke=LINE, width=doc.sw(2))]
        box = (380, 96, 620, 210)
    elif style == "scrunchie":
        d = " ".join(f"M{620 + 44 * math.cos(a)},{150 + 30 * math.sin(a)} a26,26 0 1,0 0.1,0" for a in [k * math.pi / 4 for k in range(8)])
        p += [svg.path(d, fill=sw.base, stroke=LINE, width=doc.sw(4)), svg.ellipse(620, 150, 34, 22, fill=sw.deep, stroke=LINE, width=doc.sw(3))]
        box = (540, 90, 700, 210)
    elif style == "catears":
        for side in (-1, 1):
            x = 500 + side * 120
            p.append(_outline(doc, f"M{x - 70},{180} L{x + side * 20},{40} L{x + 70},{180} Z", g))
            p.append(svg.path(f"M{x - 38},{166} L{x + side * 14},{80} L{x + 40},{166} Z", fill="#F8BBD0"))
        p.append(svg.path("M330,280 Q340,130 500,118 Q660,130 670,280", stroke=LINE, width=doc.sw(20)))
        p.append(svg.path("M330,280 Q340,130 500,118 Q660,130 670,280", stroke=sw.deep, width=doc.sw(12)))
        box = (310, 30, 690, 300)
    elif style == "sunhat":
        p += [_outline(doc, "M200,200 Q230,130 380,124 L620,124 Q770,130 800,200 Q500,250 200,200 Z", "#FFE9B8"),
              _outline(doc, "M380,140 Q390,50 500,46 Q610,50 620,140 Z", "#FFE9B8"),
              svg.path("M382,128 Q500,144 618,128", stroke=sw.base, width=doc.sw(20)),
              svg.path(svg.flower(616, 128, 34), fill=sw.base, stroke=LINE, width=doc.sw(3)), svg.circle(616, 128, 9, fill="#FFE082"),
              svg.path(" ".join(f"M{x},{190} L{x + 6},{176}" for x in range(240, 780, 36)), stroke="#C99A77", width=doc.sw(3))]
        box = (190, 40, 810, 240)
    elif style == "pearls":
        # Two pearl pins on each side: a golden bar with pearls along it.
        for side in (-1, 1):
            for k, (x, y) in enumerate(((500 + side * 120, 180), (500 + side * 150, 236))):
                p.append(svg.path(f"M{x - side * 30},{y + 20} L{x + side * 30},{y - 20}", stroke=LINE, width=doc.sw(11)) + svg.path(f"M{x - side * 30},{y + 20} L{x + side * 30},{y - 20}", stroke=GOLD, width=doc.sw(6)))
                for t in (-1, 0, 1):
                    p.append(svg.circle(x + side * t * 22, y - t * 15, 14, fill=doc.radial([(0, "#FFFFFF"), (1, "#EADDEA")], cx=0.35, cy=0.35), stroke=LINE, width=doc.sw(3)))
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
    elif style == "clutch":
        x, y = hx - 10, hy + 10
        body = f"M{x - 80},{y - 30} L{x + 80},{y - 30} L{x + 80},{y + 40} Q{x + 80},{y + 50} {x + 70},{y + 50} L{x - 70},{y + 50} Q{x - 80},{y + 50} {x - 80},{y + 40} Z"
        p += [_outline(doc, body, g), _outline(doc, f"M{x - 80},{y - 30} L{x + 80},{y - 30} L{x},{y + 16} Z", sw.deep, 4), svg.path(svg.sparkle(x, y + 12, 12), fill=GOLD, stroke=LINE, width=doc.sw(2))]
        box = (x - 90, y - 40, x + 90, y + 60)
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
    else:  # belt bag at the waist
        p.append(svg.path("M396,930 Q500,950 604,930", stroke=LINE, width=doc.sw(22)))
        p.append(svg.path("M396,930 Q500,950 604,930", stroke=sw.deep, width=doc.sw(14)))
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
        pack = "M300,700 Q300,640 380,640 L620,640 Q700,640 700,700 L712,1040 Q700,1080 660,1080 L340,1080 Q300,1080 288,1040 Z"
        fill = "#FFFFFF" if style == "cloud" else g
        inner.append(_outline(doc, pack, fill))
        if style == "bunny":
            for side in (-1, 1):
                x = lambda f: 500 + side * f
                ear = f"M{x(150)},{660} Q{x(140)},{470} {x(200)},{420} Q{x(260)},{430} {x(230)},{660} Z"
                inner.append(_outline(doc, ear, g) + svg.path(f"M{x(175)},640 Q{x(170)},520 {x(200)},470", stroke="#F8BBD0", width=doc.sw(18)))
            box = (280, 420, 720, 1090)
        elif style == "bear":
            for side in (-1, 1):
                inner.append(svg.circle(500 + side * 190, 600, 60, fill=sw.deep, stroke=LINE, width=doc.sw(5)) + svg.circle(500 + side * 190, 600, 28, fill="#F8BBD0"))
            box = (270, 570, 730, 1090)
        elif style == "star":
            inner.append(svg.path(svg.star(700, 560, 110, 50, turn=0.3), fill="#FFE082", stroke=LINE, width=doc.sw(5)))
            inner.append(svg.path(svg.star(310, 600, 60, 28, turn=-0.2), fill="#FFE082", stroke=LINE, width=doc.sw(5)))
            box = (240, 440, 820, 1090)
        else:
            for x, y, r in ((290, 620, 70), (350, 560, 74), (650, 560, 74), (710, 620, 70)):
                inner.append(svg.circle(x, y, r, fill="#FFFFFF", stroke=LINE, width=doc.sw(5)))
            inner.append(svg.path(pack, fill="#FFFFFF"))
            box = (210, 480, 790, 1090)
    if item.special:
        inner.append(fabric.sparkles(doc, [(box[0] + 40, box[1] + 40), (box[2] - 40, box[1] + 60), (box[0] + 60, box[3] - 60)], size=18))
    if not doc.whole:
        mid = doc.new_id("m")
        doc.defs.append(frame.body_cutout_mask(mid))
        return svg.group(inner, mask=f"url(#{mid})"), box
    return "".join(inner), box
