"""The backgrounds: full scenes of 1080 x 1920 drawn to stand behind a character in the photo card.
The character stands in the middle (x 300..780, feet near y 1700), so every scene keeps its busy
props to the sides and a calm floor under her."""

import math
import random

from .. import svg
from ..palette import LINE, mix, light

W, H = 1080, 1920
FLOOR = 1560  # where the floor or ground meets the wall or horizon
GOLD_RAIL = "#C9A24A"


def _cloud(x, y, s, fill="#FFFFFF", opacity=0.95):
    d = (f"M{x - 70 * s},{y + 20 * s} Q{x - 90 * s},{y - 10 * s} {x - 55 * s},{y - 18 * s} Q{x - 45 * s},{y - 55 * s} {x - 5 * s},{y - 45 * s} "
         f"Q{x + 20 * s},{y - 75 * s} {x + 50 * s},{y - 40 * s} Q{x + 95 * s},{y - 40 * s} {x + 85 * s},{y + 5 * s} Q{x + 95 * s},{y + 22 * s} {x + 70 * s},{y + 25 * s} Z")
    return svg.path(d, fill=fill, opacity=opacity)


def _sky(doc, top, bottom, mid=None):
    stops = [(0, top), (1, bottom)] if mid is None else [(0, top), (0.55, mid), (1, bottom)]
    doc.add(svg.rect(0, 0, W, H, fill=doc.linear(stops)))


def _glow(doc, cx, cy, r, colour, opacity=0.7):
    doc.add(svg.circle(cx, cy, r, fill=doc.radial([(0, colour, opacity), (1, colour, 0)])))


def _floor(doc, top_colour, bottom_colour, y=FLOOR, curve=0):
    d = f"M0,{y} Q{W / 2},{y - curve} {W},{y} L{W},{H} L0,{H} Z"
    doc.add(svg.path(d, fill=doc.linear([(0, top_colour), (1, bottom_colour)]), stroke=LINE, width=4))


def _tree(x, y, s, leaf, trunk="#B07A5A", fruit=None, rng=None):
    parts = [svg.path(f"M{x - 18 * s},{y} Q{x - 10 * s},{y - 120 * s} {x - 14 * s},{y - 200 * s} L{x + 14 * s},{y - 200 * s} Q{x + 10 * s},{y - 120 * s} {x + 18 * s},{y} Z",
                      fill=trunk, stroke=LINE, width=4)]
    blobs = [(0, -300, 120), (-85, -240, 90), (85, -240, 90), (-50, -360, 85), (55, -355, 85)]
    d = " ".join(f"M{x + bx * s - r * s},{y + by * s} a{r * s},{r * s} 0 1,0 {2 * r * s},0 a{r * s},{r * s} 0 1,0 {-2 * r * s},0 Z" for bx, by, r in blobs)
    # Outline drawn under the fill, so the crown reads as one cloud of leaves.
    parts.append(svg.path(d, fill=LINE, stroke=LINE, width=8))
    parts.append(svg.path(d, fill=leaf))
    parts.append(svg.path(" ".join(f"M{x + bx * s - r * s * 0.6},{y + by * s - r * s * 0.2} a{r * s * 0.6},{r * s * 0.5} 0 0,1 {r * s * 0.7},{-r * s * 0.35}" for bx, by, r in blobs[:3]),
                          stroke=light(leaf, 0.5), width=8, fill="none", opacity=0.8, stroke_linecap="round"))
    if fruit:
        rng = rng or random.Random(3)
        for _ in range(9):
            fx = x + rng.uniform(-150, 150) * s
            fy = y + rng.uniform(-400, -200) * s
            parts.append(svg.circle(fx, fy, 11 * s, fill=fruit, stroke=LINE, width=2.5))
    return svg.group(parts)


def _flowers(rng, x0, x1, y0, y1, count, colours, size=16):
    out = []
    for _ in range(count):
        x, y = rng.uniform(x0, x1), rng.uniform(y0, y1)
        c = rng.choice(colours)
        out.append(svg.path(f"M{x},{y + size * 2.2} L{x},{y}", stroke="#6FAE78", width=4))
        out.append(svg.path(svg.flower(x, y, size), fill=c, stroke=LINE, width=2))
        out.append(svg.circle(x, y, size * 0.3, fill="#FFE082"))
    return "".join(out)


def _stars(rng, count, y_max, colour="#FFF8E1"):
    out = []
    for _ in range(count):
        x, y = rng.uniform(20, W - 20), rng.uniform(20, y_max)
        s = rng.uniform(6, 16)
        out.append(svg.path(svg.sparkle(x, y, s), fill=colour, opacity=rng.uniform(0.6, 1.0)))
    return "".join(out)


def _bunting(x0, x1, y, sag, colours, size=44):
    out = [svg.path(f"M{x0},{y} Q{(x0 + x1) / 2},{y + sag * 2} {x1},{y}", stroke=LINE, width=3)]
    n = int((x1 - x0) / (size * 1.3))
    for i in range(1, n):
        t = i / n
        x = x0 + (x1 - x0) * t
        yy = (1 - t) ** 2 * y + 2 * (1 - t) * t * (y + sag * 2) + t * t * y
        out.append(svg.polygon([(x - size / 2, yy), (x + size / 2, yy), (x, yy + size * 1.1)], fill=colours[i % len(colours)], stroke=LINE, width=3))
    return "".join(out)


def _fairy_lights(x0, x1, y, sag, count=14, colour="#FFE9A8"):
    out = [svg.path(f"M{x0},{y} Q{(x0 + x1) / 2},{y + sag * 2} {x1},{y}", stroke=LINE, width=2.5, opacity=0.8)]
    for i in range(1, count):
        t = i / count
        x = x0 + (x1 - x0) * t
        yy = (1 - t) ** 2 * y + 2 * (1 - t) * t * (y + sag * 2) + t * t * y
        out.append(svg.circle(x, yy + 10, 22, fill=colour, opacity=0.35))
        out.append(svg.circle(x, yy + 10, 9, fill=colour, stroke=LINE, width=2))
    return "".join(out)


def _window(x, y, w, h, sky_top, sky_bottom, doc, frame="#FFFFFF"):
    sky = doc.linear([(0, sky_top), (1, sky_bottom)])
    return (svg.rect(x - 14, y - 14, w + 28, h + 28, rx=24, fill=frame, stroke=LINE, width=5)
            + svg.rect(x, y, w, h, rx=14, fill=sky, stroke=LINE, width=4)
            + svg.path(f"M{x + w / 2},{y} L{x + w / 2},{y + h} M{x},{y + h / 2} L{x + w},{y + h / 2}", stroke=frame, width=12)
            + svg.path(f"M{x + 24},{y + 40} L{x + 70},{y + 20}", stroke="#FFFFFF", width=8, opacity=0.6))


def _shelf(doc, x, y, w, h, rng, wood="#C99A77"):
    out = [svg.rect(x, y, w, h, rx=12, fill=wood, stroke=LINE, width=5)]
    rows = int(h // 170)
    colours = ["#F48FB1", "#CE93D8", "#81D4FA", "#A5D6A7", "#FFE082", "#FFB49A", "#B39DDB", "#D81B60"]
    for r in range(rows):
        top = y + 20 + r * 170
        out.append(svg.rect(x + 16, top, w - 32, 140, rx=6, fill=mix(wood, LINE, 0.35)))
        bx = x + 24
        while bx < x + w - 50:
            bw = rng.uniform(22, 38)
            bh = rng.uniform(90, 132)
            out.append(svg.rect(bx, top + 140 - bh, bw, bh, rx=4, fill=rng.choice(colours), stroke=LINE, width=2.5))
            out.append(svg.rect(bx + 4, top + 140 - bh + 14, bw - 8, 6, fill="#FFFFFF", opacity=0.7))
            bx += bw + 3
        out.append(svg.rect(x + 8, top + 140, w - 16, 16, rx=6, fill=light(wood, 0.2), stroke=LINE, width=3))
    return "".join(out)


def _rug(cx, cy, rx, ry, colour, edge):
    return (svg.ellipse(cx, cy, rx, ry, fill=colour, stroke=LINE, width=4)
            + svg.ellipse(cx, cy, rx - 26, ry - 12, fill="none", stroke=edge, width=6, stroke_dasharray="18 12"))


def garden(doc):
    rng = random.Random(1601)
    _sky(doc, "#BEE7FB", "#F3FBFF")
    doc.add(svg.circle(880, 260, 90, fill="#FFE082", stroke=LINE, width=5))
    _glow(doc, 880, 260, 220, "#FFF3C4")
    doc.add(_cloud(220, 300, 1.4), _cloud(640, 200, 1.0), _cloud(980, 520, 0.9))
    doc.add(svg.path(f"M0,1120 Q270,1020 540,1100 Q810,1180 1080,1060 L1080,{H} L0,{H} Z", fill="#C8E6C9", stroke=LINE, width=4))
    doc.add(_tree(120, 1260, 1.2, "#8FD19A", fruit="#F48FB1", rng=rng), _tree(960, 1250, 1.1, "#A5D6A7", fruit="#FFB49A", rng=rng))
    # A white picket fence along the back of the lawn.
    fence = []
    for i in range(16):
        x = i * 72 + 6
        fence.append(svg.path(f"M{x},1400 L{x},1250 L{x + 22},1225 L{x + 44},1250 L{x + 44},1400 Z", fill="#FFFFFF", stroke=LINE, width=3.5))
    doc.add(svg.rect(0, 1290, W, 22, fill="#FFFFFF", stroke=LINE, width=3.5), *fence)
    _floor(doc, "#A5D6A7", "#7FC48A", y=1400, curve=40)
    doc.add(svg.path(f"M440,{H} Q500,1600 540,1420 Q580,1600 640,{H} Z", fill="#FFE9C9", stroke=LINE, width=4, opacity=0.9))
    doc.add(_flowers(rng, 20, 320, 1440, 1880, 14, ["#F48FB1", "#FFFFFF", "#CE93D8", "#FFE082"]))
    doc.add(_flowers(rng, 760, 1060, 1440, 1880, 14, ["#F48FB1", "#FFFFFF", "#81D4FA", "#FFB49A"]))
    for x, y in ((200, 700), (860, 860)):
        doc.add(svg.path(f"M{x},{y} q-30,-40 -50,-5 q20,30 50,5 q30,-40 50,-5 q-20,30 -50,5", fill="#FFB49A", stroke=LINE, width=3))


def beach(doc):
    rng = random.Random(1602)
    _sky(doc, "#8ED8F8", "#FFF1E0", "#C8EEFB")
    doc.add(svg.circle(800, 420, 110, fill="#FFE082", stroke=LINE, width=5))
    _glow(doc, 800, 420, 260, "#FFF3C4")
    doc.add(_cloud(200, 260, 1.2), _cloud(560, 520, 0.8))
    doc.add(svg.rect(0, 1000, W, 420, fill=doc.linear([(0, "#4FC3F7"), (1, "#9BE3F5")]), stroke=LINE, width=4))
    for y in (1070, 1160, 1260, 1350):
        doc.add(svg.path(" ".join(f"M{x},{y} q30,-18 60,0" for x in range(rng.randint(0, 80), W, 240)), stroke="#FFFFFF", width=6, opacity=0.8))
    doc.add(svg.path(f"M0,1400 Q300,1360 540,1400 Q800,1440 1080,1390 L1080,{H} L0,{H} Z", fill=doc.linear([(0, "#FFE9C4"), (1, "#F6D39B")]), stroke=LINE, width=4))
    doc.add(svg.path("M0,1410 Q150,1440 300,1405 Q450,1440 600,1408 Q800,1445 1080,1400", stroke="#FFFFFF", width=10, opacity=0.8))
    # Palm on the left, parasol and shells on the right.
    doc.add(svg.path("M120,1520 Q170,1200 110,900 L140,895 Q205,1200 160,1520 Z", fill="#C99A77", stroke=LINE, width=4))
    for a in (-160, -120, -60, -20, 20):
        r = math.radians(a)
        ex, ey = 125 + math.cos(r) * 260, 900 + math.sin(r) * 120 + 60
        doc.add(svg.path(f"M125,900 Q{(125 + ex) / 2},{min(ey, 900) - 90} {ex},{ey} Q{(125 + ex) / 2 + 10},{min(ey, 900) - 30} 125,900 Z", fill="#8FD19A", stroke=LINE, width=4))
    doc.add(svg.path("M920,1560 L900,1200", stroke=LINE, width=8))
    doc.add(svg.path("M700,1230 Q900,1020 1080,1200 Q990,1180 900,1210 Q800,1180 700,1230 Z", fill="#F48FB1", stroke=LINE, width=5))
    doc.add(svg.path("M800,1200 Q900,1040 900,1210 M1000,1195 Q900,1040 900,1210", fill="none", stroke=LINE, width=3))
    doc.add(svg.path("M820,1198 Q870,1100 890,1207", fill="#FFFFFF", opacity=0.8))
    for x, y, c in ((760, 1760, "#FFB49A"), (980, 1690, "#CE93D8"), (230, 1800, "#FFFFFF")):
        doc.add(svg.path(f"M{x - 30},{y} Q{x},{y - 50} {x + 30},{y} Z", fill=c, stroke=LINE, width=3.5),
                svg.path(f"M{x},{y} L{x},{y - 36} M{x - 14},{y} L{x - 8},{y - 30} M{x + 14},{y} L{x + 8},{y - 30}", stroke=LINE, width=2))
    doc.add(svg.path(svg.star(280, 1640, 36, 16), fill="#FF8A80", stroke=LINE, width=3.5))


def _frame_picture(doc, x, y, w, h, frame, motif):
    """A framed picture on the wall: a pastel landscape or a heart."""
    out = [svg.rect(x, y, w, h, rx=10, fill=frame, stroke=LINE, width=5),
           svg.rect(x + 14, y + 14, w - 28, h - 28, rx=6, fill=doc.linear([(0, "#CDEBFA"), (1, "#FFF3E0")]), stroke=LINE, width=3)]
    if motif == "hills":
        out.append(svg.path(f"M{x + 14},{y + h - 40} Q{x + w * 0.35},{y + h * 0.45} {x + w * 0.6},{y + h - 50} Q{x + w * 0.8},{y + h * 0.55} {x + w - 14},{y + h - 44} L{x + w - 14},{y + h - 14} L{x + 14},{y + h - 14} Z", fill="#A5D6A7"))
        out.append(svg.circle(x + w * 0.72, y + h * 0.3, min(w, h) * 0.1, fill="#FFE082"))
    else:
        out.append(svg.path(svg.heart(x + w / 2, y + h / 2, min(w, h) * 0.22), fill="#F48FB1", stroke=LINE, width=3))
    return "".join(out)


def _plant(x, y, s=1.0, pot="#FFB49A"):
    """A potted plant standing at (x, y), s its scale."""
    leaves = " ".join(f"M{x},{y - 60 * s} Q{x + dx * s},{y - (120 + dy) * s} {x + dx * 1.6 * s},{y - (150 + dy) * s}"
                      for dx, dy in ((-50, 0), (-20, 40), (10, 60), (40, 20), (60, -10)))
    return (svg.path(leaves, stroke="#6FAE78", width=12 * s) + svg.path(leaves, stroke="#A5D6A7", width=5 * s, opacity=0.7)
            + svg.path(f"M{x - 46 * s},{y - 70 * s} L{x + 46 * s},{y - 70 * s} L{x + 34 * s},{y} L{x - 34 * s},{y} Z", fill=pot, stroke=LINE, width=4))


def _plush(x, y, s, colour):
    """A plush bear sitting at (x, y)."""
    return (svg.circle(x - 34 * s, y - 120 * s, 20 * s, fill=colour, stroke=LINE, width=4) + svg.circle(x + 34 * s, y - 120 * s, 20 * s, fill=colour, stroke=LINE, width=4)
            + svg.ellipse(x, y - 34 * s, 50 * s, 40 * s, fill=colour, stroke=LINE, width=4)
            + svg.circle(x, y - 96 * s, 44 * s, fill=colour, stroke=LINE, width=4)
            + svg.ellipse(x, y - 84 * s, 16 * s, 12 * s, fill="#FFF8E1", stroke=LINE, width=2.5)
            + svg.circle(x - 16 * s, y - 104 * s, 5 * s, fill=LINE) + svg.circle(x + 16 * s, y - 104 * s, 5 * s, fill=LINE)
            + svg.path(svg.heart(x, y - 30 * s, 14 * s), fill="#F48FB1", stroke=LINE, width=2.5))


def _balloon(x, y, r, colour):
    return (svg.path(f"M{x},{y + r} Q{x - 14},{y + r + 60} {x + 6},{y + r + 140}", stroke=LINE, width=3)
            + svg.ellipse(x, y, r * 0.86, r, fill=colour, stroke=LINE, width=4)
            + svg.path(f"M{x - r * 0.4},{y - r * 0.4} q10,-16 26,-20", stroke="#FFFFFF", width=7, opacity=0.7))


def _pendant_lamp(doc, x, y, colour):
    doc.add(svg.path(f"M{x},0 L{x},{y - 50}", stroke=LINE, width=4),
            svg.path(f"M{x - 60},{y} Q{x - 56},{y - 56} {x},{y - 60} Q{x + 56},{y - 56} {x + 60},{y} Z", fill=colour, stroke=LINE, width=4))
    _glow(doc, x, y + 30, 110, "#FFF3C4", 0.5)


def cafe(doc):
    _sky(doc, "#FBE3D4", "#FFF4EA")
    # Striped wallpaper and a chalkboard menu.
    for x in range(0, W, 90):
        doc.add(svg.rect(x, 0, 45, FLOOR, fill="#FFFFFF", opacity=0.45))
    doc.add(svg.path("M0,140 L1080,140 L1080,240 Q1040,300 1000,240 Q960,300 920,240 Q880,300 840,240 Q800,300 760,240 Q720,300 680,240 Q640,300 600,240 Q560,300 520,240 "
                     "Q480,300 440,240 Q400,300 360,240 Q320,300 280,240 Q240,300 200,240 Q160,300 120,240 Q80,300 40,240 Q20,280 0,250 Z", fill="#F48FB1", stroke=LINE, width=5))
    doc.add(svg.path("M40,140 L40,250 M120,140 L120,248 M200,140 L200,250 M280,140 L280,248 M360,140 L360,250 M440,140 L440,250 M520,140 L520,250 M600,140 L600,250 M680,140 L680,250 M760,140 L760,250 M840,140 L840,250 M920,140 L920,250 M1000,140 L1000,250",
                     stroke="#FFFFFF", width=22, opacity=0.6))
    doc.add(_window(90, 420, 260, 360, "#BEE7FB", "#F3FBFF", doc))
    doc.add(svg.rect(760, 430, 250, 320, rx=16, fill="#5E5467", stroke=LINE, width=6),
            svg.rect(776, 446, 218, 288, rx=10, fill="none", stroke="#C99A77", width=6))
    for i, y in enumerate((510, 570, 630, 690)):
        doc.add(svg.path(f"M800,{y} L{900 - i * 12},{y}", stroke="#FFF8E1", width=6), svg.circle(950, y, 9, fill=["#F48FB1", "#FFE082", "#A5D6A7", "#81D4FA"][i]))
    doc.add(svg.path(svg.heart(885, 480, 16), fill="#F48FB1"))
    # Counter with cakes on the left.
    doc.add(svg.rect(-20, 1080, 330, 480, rx=20, fill="#C99A77", stroke=LINE, width=5), svg.rect(-20, 1060, 350, 46, rx=16, fill="#FFF1CF", stroke=LINE, width=5))
    for x, c in ((60, "#F48FB1"), (200, "#CE93D8")):
        doc.add(svg.path(f"M{x - 55},1060 L{x - 55},990 Q{x},960 {x + 55},990 L{x + 55},1060 Z", fill="#FFF8E1", stroke=LINE, width=4),
                svg.path(f"M{x - 55},995 Q{x},965 {x + 55},995 L{x + 55},1010 Q{x + 28},1030 {x},1010 Q{x - 28},1030 {x - 55},1010 Z", fill=c, stroke=LINE, width=3.5),
                svg.circle(x, 965, 12, fill="#D81B60", stroke=LINE, width=3))
    _floor(doc, "#E8C9A8", "#D9B18C")
    for x in range(-60, W + 120, 120):
        doc.add(svg.path(f"M{x},{FLOOR} L{x - 160},{H}", stroke=mix("#D9B18C", LINE, 0.25), width=3, opacity=0.6))
    # A little round table with a latte on the right.
    doc.add(svg.ellipse(920, 1330, 150, 40, fill="#FFFFFF", stroke=LINE, width=5), svg.path("M920,1370 L920,1640 M850,1650 L990,1650", stroke=LINE, width=10))
    doc.add(svg.path("M880,1320 L886,1270 L954,1270 L960,1320 Z", fill="#FFB49A", stroke=LINE, width=4), svg.ellipse(920, 1272, 34, 9, fill="#F6E2C6", stroke=LINE, width=3))
    doc.add(svg.path("M905,1240 q-10,-20 5,-35 M930,1240 q-10,-20 5,-35", stroke="#FFFFFF", width=5, opacity=0.8))
    # Pendant lamps, a shelf of cups and jars under the menu, a plant on the counter and a chair.
    for x, c in ((200, "#FFE082"), (880, "#F48FB1")):
        _pendant_lamp(doc, x, 360, c)
    doc.add(svg.rect(770, 820, 250, 22, rx=8, fill="#C99A77", stroke=LINE, width=4))
    for i, (x, c) in enumerate(((800, "#FFFFFF"), (850, "#F48FB1"), (900, "#FFFFFF"), (950, "#CE93D8"))):
        if i % 2:
            doc.add(svg.rect(x - 18, 760, 36, 60, rx=10, fill=c, stroke=LINE, width=3), svg.rect(x - 20, 752, 40, 14, rx=5, fill="#C99A77", stroke=LINE, width=3))
        else:
            doc.add(svg.path(f"M{x - 20},780 L{x + 20},780 L{x + 16},820 L{x - 16},820 Z", fill=c, stroke=LINE, width=3),
                    svg.path(f"M{x + 20},788 q14,4 0,20", stroke=LINE, width=3))
    doc.add(svg.path("M1000,820 L1000,790", stroke=LINE, width=3), _plant(1000, 820, 0.45))
    doc.add(_plant(260, 1060, 0.6, "#FFF1CF"))
    doc.add(svg.path("M1010,1320 L1010,1640 M1010,1480 L1080,1480 M1080,1640 L1080,1300", stroke=LINE, width=10),
            svg.rect(1000, 1440, 100, 30, rx=10, fill="#F48FB1", stroke=LINE, width=4))


def city_night(doc):
    rng = random.Random(1604)
    _sky(doc, "#2E2452", "#7E5A9B", "#4E3A78")
    doc.add(_stars(rng, 45, 900))
    doc.add(svg.circle(820, 300, 80, fill="#FFF8E1", stroke=LINE, width=4), svg.circle(850, 280, 70, fill="#4A3A72"))
    _glow(doc, 800, 300, 200, "#FFF8E1", 0.35)
    # Two rows of towers, the nearer one with lit windows.
    x = -20
    while x < W:
        w = rng.uniform(110, 170)
        h = rng.uniform(380, 720)
        doc.add(svg.rect(x, 1450 - h, w, h + 200, rx=8, fill="#5C4A86", opacity=0.9))
        x += w - 10
    x = -40
    colours = ["#7E5A9B", "#8E6BB0", "#6B5494", "#9A76B8"]
    while x < W:
        w = rng.uniform(150, 230)
        h = rng.uniform(300, 560) if (x < 250 or x > 720) else rng.uniform(160, 260)
        top = 1500 - h
        doc.add(svg.rect(x, top, w, h + 120, rx=10, fill=rng.choice(colours), stroke=LINE, width=4))
        for wy in range(int(top + 30), 1460, 64):
            for wx in range(int(x + 22), int(x + w - 30), 48):
                lit = rng.random() < 0.55
                doc.add(svg.rect(wx, wy, 26, 34, rx=4, fill="#FFE082" if lit else "#4E3A78", opacity=0.95 if lit else 0.8))
        x += w + rng.uniform(6, 30)
    _floor(doc, "#4E3A78", "#3A2C5C", y=1500)
    for x in (110, 970):
        doc.add(svg.path(f"M{x},1700 L{x},1260 Q{x},1220 {x + (40 if x < 500 else -40)},1220", stroke="#2E2452", width=14),
                svg.circle(x + (40 if x < 500 else -40), 1232, 22, fill="#FFE082", stroke=LINE, width=3))
        _glow(doc, x + (40 if x < 500 else -40), 1240, 130, "#FFE082", 0.45)
    doc.add(svg.path("M0,1600 L1080,1600", stroke="#FFE082", width=6, stroke_dasharray="50 40", opacity=0.6))


def bedroom(doc):
    _sky(doc, "#F8DDEB", "#FCEFF5")
    for y in range(80, FLOOR, 120):
        for x in range(60 if (y // 120) % 2 else 0, W, 120):
            doc.add(svg.path(svg.heart(x, y, 12), fill="#FFFFFF", opacity=0.6))
    doc.add(_window(680, 300, 300, 380, "#BEE7FB", "#FFF3E0", doc))
    doc.add(svg.path("M640,270 Q700,500 660,740 L620,740 L620,270 Z M1020,270 Q960,500 1000,740 L1040,740 L1040,270 Z", fill="#CE93D8", stroke=LINE, width=4))
    doc.add(svg.rect(600, 250, 460, 30, rx=15, fill="#B39DDB", stroke=LINE, width=4))
    doc.add(_fairy_lights(40, 560, 200, 60, count=10))
    # A bed with a heart cushion on the left.
    doc.add(svg.rect(-40, 1150, 400, 360, rx=30, fill="#FFFFFF", stroke=LINE, width=5),
            svg.rect(-40, 1000, 80, 520, rx=30, fill="#C99A77", stroke=LINE, width=5),
            svg.path("M-40,1240 Q160,1200 360,1250 L360,1480 L-40,1480 Z", fill="#F48FB1", stroke=LINE, width=5),
            svg.path(svg.heart(170, 1150, 55), fill="#D81B60", stroke=LINE, width=4))
    # Nightstand with a lamp on the right.
    doc.add(svg.rect(820, 1200, 200, 300, rx=18, fill="#FFF1CF", stroke=LINE, width=5), svg.circle(920, 1300, 10, fill=LINE),
            svg.path("M920,1200 L920,1110", stroke=LINE, width=8), svg.path("M860,1110 L880,1020 L960,1020 L980,1110 Z", fill="#FFE082", stroke=LINE, width=5))
    _glow(doc, 920, 1080, 160, "#FFF3C4", 0.55)
    _floor(doc, "#E6C3A8", "#D6AE90")
    doc.add(_rug(540, 1760, 420, 110, "#CE93D8", "#FFFFFF"))
    doc.add(svg.circle(120, 420, 70, fill="#FFFFFF", stroke=LINE, width=5), svg.circle(120, 420, 50, fill="#F8DDEB", stroke=LINE, width=3),
            svg.path(svg.star(120, 420, 26), fill="#FFE082", stroke=LINE, width=2.5))
    # Pictures and a wall shelf with a plush bear and a plant above the bed; a plant and books by the nightstand.
    doc.add(_frame_picture(doc, 40, 560, 170, 210, "#FFF1CF", "hills"), _frame_picture(doc, 230, 620, 120, 140, "#CE93D8", "heart"))
    doc.add(svg.rect(20, 940, 320, 24, rx=10, fill="#C99A77", stroke=LINE, width=4))
    doc.add(_plush(110, 940, 0.8, "#FFD6A5"), _plant(270, 940, 0.55))
    for i, c in enumerate(("#81D4FA", "#F48FB1", "#FFE082")):
        doc.add(svg.rect(840 + i * 30, 1130, 26, 70, rx=4, fill=c, stroke=LINE, width=3))
    doc.add(_plant(1010, 1560, 0.8, "#FFFFFF"))
    doc.add(svg.ellipse(150, 1600, 120, 44, fill="#FFE082", stroke=LINE, width=4), svg.path("M60,1596 Q150,1570 240,1596", stroke="#FFF8E1", width=6, opacity=0.8))


def cherry_blossom(doc):
    rng = random.Random(1606)
    _sky(doc, "#FFD9E6", "#FFF4F7", "#FFE7EF")
    doc.add(svg.path("M0,1050 Q200,860 420,1000 Q640,880 860,990 Q980,940 1080,980 L1080,1400 L0,1400 Z", fill="#E8D4F0", opacity=0.9))
    for x, s in ((110, 1.35), (980, 1.25)):
        doc.add(_tree(x, 1380, s, "#F8BBD0", trunk="#9C6E5A", fruit="#FFFFFF", rng=rng))
    _floor(doc, "#F2D7E2", "#E7BFD0", y=1380, curve=30)
    doc.add(svg.path(f"M380,{H} Q470,1600 500,1380 L580,1380 Q610,1600 700,{H} Z", fill="#FFF1E6", stroke=LINE, width=4))
    for _ in range(60):
        x, y = rng.uniform(0, W), rng.uniform(0, H)
        if 320 < x < 760 and 500 < y < 1700:
            continue
        a = rng.uniform(0, 360)
        doc.add(svg.ellipse(0, 0, 12, 7, fill="#F48FB1", stroke=LINE, width=1.5, transform=f"translate({svg.num(x)},{svg.num(y)}) rotate({svg.num(a)})", opacity=0.9))
    # A small red bridge rail in the distance.
    doc.add(svg.path("M300,1100 Q540,1010 780,1100", stroke="#D81B60", width=14), svg.path("M330,1090 L330,1150 M435,1060 L435,1130 M540,1045 L540,1120 M645,1060 L645,1130 M750,1090 L750,1150", stroke="#D81B60", width=8))


def snowy_park(doc):
    rng = random.Random(1607)
    _sky(doc, "#C9DDF5", "#F2F7FF")
    doc.add(svg.path("M0,1050 Q270,950 540,1030 Q810,1110 1080,1000 L1080,1400 L0,1400 Z", fill="#E3ECF9", stroke=LINE, width=4))
    for x, s in ((130, 1.1), (950, 1.2), (300, 0.6), (800, 0.65)):
        y = 1420 if s > 1 else 1120
        pine = " ".join(f"M{x - 150 * s * k},{y - 120 * s * (3 - k) * 0.9} L{x},{y - 120 * s * (3 - k) * 0.9 - 200 * s} L{x + 150 * s * k},{y - 120 * s * (3 - k) * 0.9} Z" for k in (1, 1.3, 1.6))
        doc.add(svg.rect(x - 16 * s, y - 120 * s, 32 * s, 120 * s, fill="#9C6E5A", stroke=LINE, width=4), svg.path(pine, fill="#7FB89A", stroke=LINE, width=4))
        doc.add(svg.path(" ".join(f"M{x - 120 * s * k},{y - 120 * s * (3 - k) * 0.9 - 6} Q{x},{y - 120 * s * (3 - k) * 0.9 - 60 * s} {x + 120 * s * k},{y - 120 * s * (3 - k) * 0.9 - 6}" for k in (1, 1.3, 1.6)),
                         stroke="#FFFFFF", width=12, opacity=0.9))
    _floor(doc, "#FFFFFF", "#E3ECF9", y=1400, curve=30)
    # A snowman on the right and a lamp post on the left.
    doc.add(svg.circle(900, 1640, 100, fill="#FFFFFF", stroke=LINE, width=5), svg.circle(900, 1500, 70, fill="#FFFFFF", stroke=LINE, width=5),
            svg.circle(878, 1490, 8, fill=LINE), svg.circle(922, 1490, 8, fill=LINE), svg.path("M900,1505 L950,1515 L900,1522 Z", fill="#FFB49A", stroke=LINE, width=2.5),
            svg.path("M835,1560 Q900,1590 965,1560 L960,1585 Q900,1610 840,1585 Z", fill="#F48FB1", stroke=LINE, width=4),
            svg.rect(850, 1420, 100, 20, rx=6, fill=LINE), svg.rect(868, 1370, 64, 56, rx=8, fill=LINE))
    doc.add(svg.path("M140,1720 L140,1280", stroke=LINE, width=14), svg.rect(105, 1220, 70, 80, rx=12, fill="#FFE082", stroke=LINE, width=5))
    _glow(doc, 140, 1260, 140, "#FFF3C4", 0.55)
    for _ in range(110):
        x, y = rng.uniform(0, W), rng.uniform(0, H)
        doc.add(svg.circle(x, y, rng.uniform(4, 11), fill="#FFFFFF", opacity=rng.uniform(0.7, 1.0)))


def photo_studio(doc):
    rng = random.Random(1608)
    _sky(doc, "#5E4B73", "#3E3150")
    # A pastel paper backdrop rolling onto the floor, two soft boxes and a star garland.
    doc.add(svg.path(f"M170,160 L910,160 L910,1500 Q910,1640 1080,1700 L1080,{H} L0,{H} L0,1700 Q170,1640 170,1500 Z", fill=doc.linear([(0, "#F8D7E6"), (0.7, "#FCEAF1"), (1, "#FFFFFF")]), stroke=LINE, width=5))
    doc.add(svg.rect(150, 120, 780, 60, rx=30, fill="#B39DDB", stroke=LINE, width=5))
    _glow(doc, 540, 900, 500, "#FFFFFF", 0.6)
    for x, flip in ((70, 1), (1010, -1)):
        doc.add(svg.path(f"M{x},1800 L{x},900 M{x - 60},1800 L{x},1500 L{x + 60},1800", stroke="#2E2452", width=10))
        doc.add(svg.polygon([(x - 10 * flip, 700), (x + 120 * flip, 600), (x + 120 * flip, 1000), (x - 10 * flip, 900)], fill="#FFFFFF", stroke=LINE, width=5))
        _glow(doc, x + 140 * flip, 800, 220, "#FFF8E1", 0.5)
    doc.add(_bunting(220, 860, 260, 60, ["#FFE082", "#F48FB1", "#81D4FA", "#A5D6A7"], size=40))
    doc.add(_stars(rng, 16, 1200, "#FFE082"))
    # Props: balloons in the corners, a clothes rail with outfits and a stool, a camera on its tripod.
    for x, y, c in ((230, 360, "#F48FB1"), (300, 300, "#FFE082"), (260, 240, "#81D4FA"), (850, 330, "#CE93D8"), (790, 280, "#A5D6A7")):
        doc.add(_balloon(x, y, 46, c))
    doc.add(svg.path("M760,1250 L1040,1250 M780,1250 L760,1600 M1020,1250 L1040,1600", stroke="#9E8FB8", width=10))
    for i, c in enumerate(("#F48FB1", "#81D4FA", "#FFE082", "#CE93D8")):
        x = 800 + i * 62
        doc.add(svg.path(f"M{x},1250 q0,-16 12,-16", stroke=LINE, width=3),
                svg.path(f"M{x - 26},1270 L{x + 26},1270 L{x + 40},1420 L{x - 40},1420 Z", fill=c, stroke=LINE, width=4))
    doc.add(svg.ellipse(200, 1560, 90, 24, fill="#FFF1CF", stroke=LINE, width=4), svg.path("M130,1570 L110,1700 M270,1570 L290,1700 M200,1584 L200,1700", stroke="#C99A77", width=10))
    doc.add(svg.path("M150,1900 L220,1640 L290,1900 M220,1640 L220,1900", stroke="#2E2452", width=9),
            svg.rect(160, 1560, 120, 80, rx=14, fill="#5E5467", stroke=LINE, width=5), svg.circle(220, 1600, 26, fill="#81D4FA", stroke=LINE, width=4),
            svg.rect(250, 1548, 24, 14, rx=4, fill="#F48FB1", stroke=LINE, width=3))


def library(doc):
    rng = random.Random(1609)
    _sky(doc, "#F3E3CE", "#FBF1E4")
    doc.add(_shelf(doc, -20, 200, 300, 1360, rng), _shelf(doc, 800, 200, 300, 1360, rng))
    doc.add(_window(370, 260, 340, 460, "#BEE7FB", "#FFF3E0", doc, frame="#FFF8E1"))
    doc.add(svg.path("M360,250 Q540,170 720,250", stroke="#C99A77", width=16))
    _floor(doc, "#C99A77", "#B0825F")
    for x in range(-80, W + 100, 140):
        doc.add(svg.path(f"M{x},{FLOOR} L{x + (x - 540) * 0.4},{H}", stroke=mix("#B0825F", LINE, 0.3), width=3, opacity=0.6))
    doc.add(_rug(540, 1760, 430, 110, "#B39DDB", "#FFF8E1"))
    # A book stack and a plant by the shelves.
    for i, c in enumerate(("#F48FB1", "#81D4FA", "#FFE082", "#A5D6A7")):
        doc.add(svg.rect(320 - i * 6, 1530 - i * 34, 150 + i * 8, 34, rx=6, fill=c, stroke=LINE, width=3.5))
    doc.add(svg.path("M870,1640 L850,1540 L950,1540 L930,1640 Z", fill="#FFB49A", stroke=LINE, width=4),
            svg.path("M900,1540 Q860,1440 820,1420 M900,1540 Q900,1420 880,1380 M900,1540 Q950,1440 990,1430", stroke="#6FAE78", width=10))


def starlit_library(doc):
    """The gift scene: the library's reading nook by night. A tall arched window full of stars and
    a crescent moon, dark shelves with a rolling ladder, a lamp-lit armchair on her left and a cat
    asleep on a pile of books on her right, all under a garland of warm lights."""
    rng = random.Random(1621)
    _sky(doc, "#3B3163", "#7A64A8", "#5A4A88")
    wood = "#8A5A44"
    doc.add(_shelf(doc, -40, 120, 300, 1440, rng, wood=wood), _shelf(doc, 820, 120, 300, 1440, rng, wood=wood))
    # The ladder leans on the right shelves, on its rail.
    doc.add(svg.path("M800,150 L1080,150", stroke=GOLD_RAIL, width=10),
            svg.path("M830,160 L760,1560 M930,160 L860,1560", stroke=LINE, width=16),
            svg.path("M830,160 L760,1560 M930,160 L860,1560", stroke="#C99A77", width=9))
    for k in range(1, 12):
        y = 160 + k * 116
        x = 830 - (y - 160) * 0.05
        doc.add(svg.path(f"M{x},{y} L{x + 100},{y}", stroke=LINE, width=12), svg.path(f"M{x},{y} L{x + 100},{y}", stroke="#E0B48F", width=6))
    # The arched window: night sky, moon and stars.
    arch = "M330,880 L330,420 A210,210 0 0 1 750,420 L750,880 Z"
    night = doc.linear([(0, "#1E2656"), (1, "#4A5CA8")])
    doc.add(svg.path("M306,900 L306,420 A234,234 0 0 1 774,420 L774,900 Z", fill="#F2D38A", stroke=LINE, width=5),
            svg.path(arch, fill=night, stroke=LINE, width=4))
    sky = [svg.path("M640,330 A70,70 0 1 0 700,440 A56,56 0 1 1 640,330 Z", fill="#FFF3C4", stroke=LINE, width=3)]
    for _ in range(14):
        x, y = rng.uniform(350, 730), rng.uniform(260, 860)
        sky.append(svg.path(svg.sparkle(x, y, rng.uniform(6, 13)), fill="#FFF8E1", opacity=rng.uniform(0.6, 1)))
    doc.add(svg.group(sky, clip_path=doc.clip(f'<path d="{arch}"/>')))
    doc.add(svg.path("M540,212 L540,880 M330,600 L750,600", stroke="#F2D38A", width=12),
            svg.path("M300,900 L780,900", stroke=LINE, width=26), svg.path("M300,900 L780,900", stroke="#F2D38A", width=18))
    _glow(doc, 540, 560, 420, "#9FB4FF", 0.18)
    doc.add(_fairy_lights(0, 1080, 70, 60, count=18), _fairy_lights(306, 774, 430, -40, count=9))
    _floor(doc, "#8A5A44", "#6E4536")
    for x in range(-80, W + 100, 140):
        doc.add(svg.path(f"M{x},{FLOOR} L{x + (x - 540) * 0.4},{H}", stroke=mix("#6E4536", LINE, 0.3), width=3, opacity=0.6))
    doc.add(_rug(540, 1760, 440, 112, "#C2185B", "#FFE082"))
    # The lamp-lit armchair on her left.
    _glow(doc, 150, 1120, 300, "#FFE082", 0.45)
    doc.add(svg.path("M150,1120 L150,1640", stroke=LINE, width=12), svg.path("M150,1120 L150,1640", stroke="#F2D38A", width=6),
            svg.path("M90,1090 L210,1090 L180,1010 L120,1010 Z", fill="#FFE9A8", stroke=LINE, width=4),
            svg.ellipse(150, 1646, 60, 14, fill="#F2D38A", stroke=LINE, width=4))
    chair = "M20,1660 L30,1400 Q40,1320 140,1320 Q250,1320 262,1400 L272,1660 Z"
    doc.add(svg.path(chair, fill=doc.linear([(0, "#F48FB1"), (1, "#C2185B")]), stroke=LINE, width=5),
            svg.path("M-10,1500 Q-10,1440 50,1450 L60,1640 L-10,1640 Z M300,1500 Q300,1440 240,1450 L230,1640 L300,1640 Z", fill="#E66A9A", stroke=LINE, width=5),
            svg.rect(60, 1480, 170, 110, rx=30, fill="#F8BBD0", stroke=LINE, width=4),
            svg.path(svg.heart(145, 1530, 22), fill="#FFE082", stroke=LINE, width=3),
            svg.path("M60,1600 Q150,1560 240,1620 L230,1670 L70,1670 Z", fill="#B39DDB", stroke=LINE, width=4))
    # A cat asleep on a pile of books on her right.
    for i, c in enumerate(("#81D4FA", "#FFE082", "#A5D6A7")):
        doc.add(svg.rect(830 - i * 8, 1600 - i * 40, 200 + i * 10, 40, rx=7, fill=c, stroke=LINE, width=3.5),
                svg.path(f"M{850 - i * 8},{1620 - i * 40} L{1010 + i * 2},{1620 - i * 40}", stroke="#FFFFFF", width=4, opacity=0.6))
    cat = "M840,1520 Q836,1440 920,1436 Q1000,1432 1010,1490 Q1014,1524 990,1524 L860,1524 Q840,1524 840,1520 Z"
    doc.add(svg.path("M1004,1512 Q1060,1500 1040,1460", stroke=LINE, width=16), svg.path("M1004,1512 Q1060,1500 1040,1460", stroke="#B0A0C8", width=9),
            svg.path(cat, fill="#D1C4E9", stroke=LINE, width=4),
            svg.path("M852,1470 L858,1430 L882,1452 Z M900,1444 L918,1412 L930,1446 Z", fill="#D1C4E9", stroke=LINE, width=3.5),
            svg.path("M866,1484 q10,8 20,0 M900,1484 q10,8 20,0", stroke=LINE, width=3.5),
            svg.ellipse(872, 1500, 10, 5, fill="#F8BBD0"), svg.ellipse(916, 1500, 10, 5, fill="#F8BBD0"))
    doc.add(svg.path("M960,1430 q10,-14 24,-10 M980,1400 q8,-10 18,-8", stroke="#FFF8E1", width=4, opacity=0.8))
    doc.add(_stars(rng, 12, 1300, "#FFE082"))


def sunset_pier(doc):
    _sky(doc, "#FFB49A", "#FFE3C0", "#F48FB1")
    doc.add(svg.circle(540, 1020, 150, fill=doc.linear([(0, "#FFE082"), (1, "#FF8A80")]), stroke=LINE, width=5))
    _glow(doc, 540, 1000, 380, "#FFE082", 0.45)
    doc.add(_cloud(180, 420, 1.3, "#FFD6E4"), _cloud(880, 600, 1.0, "#FFD6E4"))
    doc.add(svg.rect(0, 1060, W, 500, fill=doc.linear([(0, "#CE93D8"), (1, "#8E6BB0")]), stroke=LINE, width=4))
    for y in (1120, 1200, 1290, 1390, 1480):
        doc.add(svg.path(f"M{540 - (y - 1000) * 0.8},{y} L{540 + (y - 1000) * 0.8},{y}", stroke="#FFE082", width=8, opacity=0.6, stroke_dasharray="60 40"))
    # Boards of the pier run toward the horizon.
    doc.add(svg.path(f"M160,{H} L420,1400 L660,1400 L920,{H} Z", fill="#C99A77", stroke=LINE, width=5))
    for k in range(1, 9):
        y = 1400 + (H - 1400) * (k / 9) ** 1.3
        half = 120 + (y - 1400) * (380 - 120) / (H - 1400)
        doc.add(svg.path(f"M{540 - half},{y} L{540 + half},{y}", stroke=LINE, width=3, opacity=0.6))
    for side in (-1, 1):
        for k in range(5):
            t = k / 4
            x = 540 + side * (120 + 260 * t * t + 120 * t)
            y = 1400 + (H - 1400) * t * 0.9
            doc.add(svg.path(f"M{x},{y} L{x},{y - 80 - 120 * t}", stroke=LINE, width=6 + 6 * t), svg.circle(x, y - 80 - 120 * t, 8 + 6 * t, fill="#FFE082", stroke=LINE, width=3))
    for x, y in ((200, 700), (260, 740), (840, 820)):
        doc.add(svg.path(f"M{x - 20},{y} q10,-12 20,0 q10,-12 20,0", stroke=LINE, width=4))


def carnival(doc):
    rng = random.Random(1611)
    _sky(doc, "#BFA4E8", "#FFD9E6", "#E8C9F2")
    doc.add(_stars(rng, 20, 700, "#FFF8E1"))
    # A ferris wheel on the left and a striped tent on the right.
    cx, cy, r = 230, 760, 300
    doc.add(svg.circle(cx, cy, r, fill="none", stroke="#FFFFFF", width=14), svg.circle(cx, cy, r, fill="none", stroke=LINE, width=4))
    for k in range(10):
        a = 2 * math.pi * k / 10
        x, y = cx + r * math.cos(a), cy + r * math.sin(a)
        doc.add(svg.path(f"M{cx},{cy} L{x},{y}", stroke="#FFFFFF", width=6))
        doc.add(svg.rect(x - 30, y, 60, 50, rx=14, fill=["#F48FB1", "#81D4FA", "#FFE082", "#A5D6A7", "#CE93D8"][k % 5], stroke=LINE, width=4))
    doc.add(svg.circle(cx, cy, 30, fill="#FFE082", stroke=LINE, width=4), svg.path(f"M{cx},{cy} L{cx - 170},1500 M{cx},{cy} L{cx + 170},1500", stroke=LINE, width=12))
    tent = "M700,1500 L700,900 Q860,680 1100,560 L1100,1500 Z"
    doc.add(svg.path(tent, fill="#FFFFFF", stroke=LINE, width=5))
    stripes = "".join(svg.polygon([(700 + k * 80, 1500), (740 + k * 80, 1500), (760 + k * 80, 800 - k * 40), (720 + k * 80, 820 - k * 40)], fill="#F48FB1") for k in range(6))
    doc.add(svg.group([stripes], clip_path=doc.clip(f'<path d="{tent}"/>')), svg.path(tent, stroke=LINE, width=5))
    doc.add(svg.path("M700,900 L1100,900", stroke=LINE, width=4), _bunting(0, 1080, 300, 50, ["#F48FB1", "#FFE082", "#81D4FA", "#A5D6A7", "#CE93D8"]))
    _floor(doc, "#F6D9B8", "#E8C29C", y=1500)
    for x, c in ((110, "#F48FB1"), (990, "#81D4FA"), (180, "#FFE082")):
        y = 1300 if x != 180 else 1200
        doc.add(svg.path(f"M{x},{y + 60} Q{x + 10},{y + 200} {x - 10},{y + 330}", stroke=LINE, width=2.5), svg.ellipse(x, y, 46, 56, fill=c, stroke=LINE, width=4),
                svg.path(f"M{x - 20},{y - 25} q10,-12 22,-14", stroke="#FFFFFF", width=6, opacity=0.8))
    doc.add(_fairy_lights(700, 1080, 900, 30, count=6))


def meadow(doc):
    rng = random.Random(1612)
    _sky(doc, "#A7DBF7", "#F6FBEA")
    doc.add(svg.path(svg.sparkle(860, 240, 50), fill="#FFFFFF"), _cloud(240, 360, 1.3), _cloud(780, 560, 0.9))
    # A soft rainbow over rolling hills.
    for i, c in enumerate(("#F48FB1", "#FFB49A", "#FFE082", "#A5D6A7", "#81D4FA", "#B39DDB")):
        r = 620 - i * 36
        doc.add(svg.path(f"M{540 - r},1200 A{r},{r} 0 0,1 {540 + r},1200", stroke=c, width=36, opacity=0.75))
    doc.add(svg.path("M0,1180 Q300,1040 620,1160 Q880,1250 1080,1120 L1080,1500 L0,1500 Z", fill="#B9E4B0", stroke=LINE, width=4))
    _floor(doc, "#A5D6A7", "#8CC98F", y=1380, curve=60)
    doc.add(_flowers(rng, 0, 340, 1420, 1900, 22, ["#FFFFFF", "#FFE082", "#F48FB1", "#CE93D8"], size=14))
    doc.add(_flowers(rng, 740, 1080, 1420, 1900, 22, ["#FFFFFF", "#FFE082", "#81D4FA", "#FFB49A"], size=14))
    for x, y, c in ((160, 1000, "#FFE082"), (930, 900, "#F48FB1")):
        doc.add(svg.path(f"M{x},{y} q-34,-44 -56,-6 q22,34 56,6 q34,-44 56,-6 q-22,34 -56,6", fill=c, stroke=LINE, width=3), svg.path(f"M{x},{y - 10} L{x},{y + 16}", stroke=LINE, width=4))


SCENES = {
    "Garden": garden,
    "Beach": beach,
    "Cafe": cafe,
    "City Night": city_night,
    "Bedroom": bedroom,
    "Cherry Blossom": cherry_blossom,
    "Snowy Park": snowy_park,
    "Photo Studio": photo_studio,
    "Library": library,
    "Sunset Pier": sunset_pier,
    "Carnival": carnival,
    "Meadow": meadow,
    "Gift Library": starlit_library,
}
