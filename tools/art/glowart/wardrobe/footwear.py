"""Socks and shoes, drawn for the right foot and mirrored to the left, fitted to the shared legs
and feet (the right foot: ankle at y 1545, sole at the floor line, toes turned a little out)."""

from . import fabric
from . import patterns
from . import shapes
from .. import svg
from ..palette import LINE, swatch as swatch_of

SOLE_Y = 1642


def _both(doc, right, bbox_pad=6):
    d = shapes.pair(right)
    return d, shapes.box(right, bbox_pad)


# --- socks (type 11) ---

def socks(doc, item):
    sw, pat, n = swatch_of(item.number), patterns.of(item.number), item.number
    shape = (n - 1) % 4
    top = {0: 1490, 1: 1300, 2: 1500, 3: 1120}[shape]
    right = [(shapes.leg_inner(top) - 6, top, "corner"), (shapes.leg_outer(top) + 6, top, "corner"), (shapes.leg_outer(min(top + 120, 1530)) + 6, min(top + 120, 1530)),
             (580, 1540), (594, 1590), (614, 1622), (590, 1642), (528, 1641), (518, 1600), (shapes.leg_inner(1530) - 6, 1530)]
    if shape == 0:
        right = right[:2] + right[3:]
    d, bbox = _both(doc, right)
    parts = [fabric.cloth(doc, d, bbox, sw, pat, "knit", width=4.5)]
    band = [(shapes.leg_inner(top) - 7, top, "corner"), (shapes.leg_outer(top) + 7, top, "corner"), (shapes.leg_outer(top + 34) + 7, top + 34, "corner"), (shapes.leg_inner(top + 34) - 7, top + 34, "corner")]
    parts.append(svg.path(shapes.pair(band), fill=sw.deep, stroke=LINE, width=doc.sw(4)))
    if shape == 2:
        x0, x1 = shapes.leg_inner(top) - 14, shapes.leg_outer(top) + 14
        for flip in (False, True):
            a, b = (x0, x1) if not flip else (1000 - x1, 1000 - x0)
            parts.append(patterns.scallop(doc, a, b, top + 2, 22, "#FFFFFF", doc.sw(3)))
    parts.append(svg.path("M532,1624 Q570,1634 604,1626 M468,1624 Q430,1634 396,1626", stroke=sw.deep, width=doc.sw(8), opacity=0.8))
    if item.special:
        parts.append(fabric.sparkles(doc, [(560, top + 80), (440, top + 80)], size=12))
    return "".join(parts), bbox


# --- shoes (type 12) ---

# Seen in three-quarter view: the heel counter at the back by the inner ankle, the opening across
# the instep, the vamp running down and out to a rounded toe; the sole is drawn under it.
SHOE = [(518, 1584), (548, 1572), (582, 1574), (602, 1594), (622, 1612), (631, 1628), (622, SOLE_Y - 4, "corner"),
        (524, SOLE_Y - 4, "corner"), (514, 1620)]
POINTED = [(518, 1586), (548, 1576), (580, 1578), (610, 1606), (646, 1634), (624, SOLE_Y - 4, "corner"),
           (524, SOLE_Y - 4, "corner"), (514, 1620)]


def _sole(doc, colour, y0=SOLE_Y - 10, y1=SOLE_Y + 6, x0=514, x1=632):
    """The sole under a shoe, its edge showing, turned up a little at the toe, with a low heel."""
    right = [(x0, y0, "corner"), (x1 - 12, y0 + 2), (x1, y0 - 6, "corner"), (x1 + 2, y1 - 6), (x1 - 10, y1, "corner"),
             (x0 + 26, y1, "corner"), (x0 + 24, y1 + 8, "corner"), (x0 + 2, y1 + 8, "corner")]
    return svg.path(shapes.pair(right), fill=colour, stroke=LINE, width=doc.sw(4))


def _shoe_details(doc, colour, lining="#FFFFFF"):
    """The lining inside the opening and the toe's rounded cap, on both shoes."""
    lining_d = "M522,1588 Q550,1576 582,1578 Q556,1590 522,1594 Z"
    toe = "M598,1604 Q616,1610 626,1626"
    return (svg.path(lining_d + " " + _mirrored(lining_d), fill=lining, stroke=LINE, width=doc.sw(2.5), opacity=0.9)
            + svg.path(toe + " " + _mirrored(toe), stroke=colour, width=doc.sw(3.5), opacity=0.8))


def _mirrored(d):
    """Path data of absolute "x,y" points (each optionally after a command letter) mirrored to the left foot."""
    out = []
    for token in d.split(" "):
        command = token[0] if token[0].isalpha() else ""
        if "," in token:
            x, y = token[len(command):].split(",")
            token = f"{command}{svg.num(1000 - float(x))},{y}"
        out.append(token)
    return " ".join(out)


def _boot(top, toe=SHOE):
    return [(shapes.leg_inner(top) - 8, top, "corner"), (shapes.leg_outer(top) + 8, top, "corner"), (shapes.leg_outer(min(top + 100, 1520)) + 8, min(top + 100, 1520))] + \
        [(588, 1560), (606, 1596), (624, 1624), (612, SOLE_Y, "corner"), (522, SOLE_Y, "corner"), (514, 1600), (shapes.leg_inner(1520) - 8, 1520)]


SHOE_STYLES = ["sneaker", "ballet", "maryjane", "boot", "sandal", "loafer", "platform", "slipon", "ankleboot", "clog", "heel", "slipper"]
# Canvas sneakers and slip-ons are matte, ballet flats satin, slippers plush; the rest take
# leather's (or a glossy clog's) highlight.
SHOE_MATERIAL = {"sneaker": "cotton", "ballet": "satin", "maryjane": "leather", "boot": "leather", "sandal": "leather",
                 "loafer": "leather", "platform": "leather", "slipon": "cotton", "ankleboot": "leather", "clog": "leather",
                 "heel": "leather", "slipper": "knit"}


def shoes(doc, item):
    style = SHOE_STYLES[(item.number - 1) % len(SHOE_STYLES)]
    sw = swatch_of(item.number)
    if item.gift:
        sw = swatch_of(12)  # the gift boots come in honey and gold
    parts = []
    outline = SHOE
    if style in ("boot", "ankleboot"):
        outline = _boot(1330 if style == "boot" else 1470)
    elif style == "heel":
        outline = POINTED
    if style == "sandal":
        d, bbox = _both(doc, SHOE)
        parts.append(_sole(doc, "#C99A77"))
        # Curved straps over the toes and round the ankle, joined by a thin T-strap down the instep.
        for strap in ("M522,1616 Q566,1596 616,1614", "M526,1562 Q554,1550 582,1556"):
            for d_ in (strap, _mirrored(strap)):
                parts.append(svg.path(d_, stroke=LINE, width=doc.sw(13)) + svg.path(d_, stroke=sw.base, width=doc.sw(8)))
        tee = "M556,1556 Q560,1580 568,1604"
        for d_ in (tee, _mirrored(tee)):
            parts.append(svg.path(d_, stroke=LINE, width=doc.sw(8)) + svg.path(d_, stroke=sw.base, width=doc.sw(4)))
        parts.append(svg.path(svg.flower(570, 1606, 13), fill="#FFFFFF", stroke=LINE, width=doc.sw(2)) + svg.path(svg.flower(430, 1606, 13), fill="#FFFFFF", stroke=LINE, width=doc.sw(2)))
        return "".join(parts), (bbox[0], 1540, bbox[2], SOLE_Y + 16)
    d, bbox = _both(doc, outline)
    if style == "platform":
        parts.append(_sole(doc, "#FFFFFF", SOLE_Y - 8, SOLE_Y + 30, 510, 630))
        bbox = (bbox[0], bbox[1], bbox[2], SOLE_Y + 40)
    elif style == "clog":
        parts.append(_sole(doc, "#C99A77", SOLE_Y - 8, SOLE_Y + 22, 510, 628))
        bbox = (bbox[0], bbox[1], bbox[2], SOLE_Y + 30)
    if style == "slipper":
        parts.append(svg.path(d, fill="#FFFFFF", stroke=LINE, width=doc.sw(14)))
    parts.append(fabric.cloth(doc, d, bbox, sw, "plain", SHOE_MATERIAL[style], width=4.5))
    if style not in ("boot", "ankleboot"):
        parts.append(_shoe_details(doc, sw.deep, "#FFFFFF" if style != "slipper" else sw.pale))
    bbox = (bbox[0], bbox[1], bbox[2], max(bbox[3], SOLE_Y + 16))
    if style == "sneaker":
        parts.append(_sole(doc, "#FFFFFF"))
        parts.append(svg.path("M540,1586 L576,1584 M538,1600 L584,1598 M460,1586 L424,1584 M462,1600 L416,1598", stroke="#FFFFFF", width=doc.sw(6)))
        parts.append(svg.path("M590,1612 Q604,1604 616,1622 M410,1612 Q396,1604 384,1622", stroke=sw.accent if sw.accent != "#FFFFFF" else sw.deep, width=doc.sw(6)))
    elif style == "ballet":
        parts.append(_sole(doc, sw.shadow, SOLE_Y - 6, SOLE_Y + 2))
        # Ribbons wrapped round the ankle, crossing in front and tied at the back.
        wrap = "M524,1586 Q552,1566 578,1548 Q552,1536 526,1530 Q552,1518 572,1504"
        for d_ in (wrap, _mirrored(wrap)):
            parts.append(svg.path(d_, stroke=LINE, width=doc.sw(10)) + svg.path(d_, stroke=sw.base, width=doc.sw(6)))
        parts.append(fabric.bow(doc, 566, 1590, 9, sw.deep) + fabric.bow(doc, 434, 1590, 9, sw.deep))
        bbox = (bbox[0], 1494, bbox[2], bbox[3])
    elif style == "maryjane":
        parts.append(svg.path("M526,1592 L600,1590 M474,1592 L400,1590", stroke=LINE, width=doc.sw(12)) + svg.path("M526,1592 L600,1590 M474,1592 L400,1590", stroke=sw.deep, width=doc.sw(7)))
        parts.append(svg.circle(590, 1591, 7, fill="#FFE082", stroke=LINE, width=doc.sw(2)) + svg.circle(410, 1591, 7, fill="#FFE082", stroke=LINE, width=doc.sw(2)))
        parts.append(_sole(doc, sw.shadow, SOLE_Y - 6, SOLE_Y + 4))
    elif style in ("boot", "ankleboot"):
        top = 1330 if style == "boot" else 1470
        parts.append(_sole(doc, sw.shadow))
        cuff = [(shapes.leg_inner(top) - 10, top - 6, "corner"), (shapes.leg_outer(top) + 10, top - 6, "corner"), (shapes.leg_outer(top + 30) + 10, top + 30, "corner"), (shapes.leg_inner(top + 30) - 10, top + 30, "corner")]
        parts.append(svg.path(shapes.pair(cuff), fill="#FFFFFF" if style == "boot" else sw.deep, stroke=LINE, width=doc.sw(4)))
        if style == "ankleboot" and item.gift:
            # The gift edition: a fluffy cream cuff, criss-cross laces and a golden heart charm.
            fluff = " ".join(f"M{x - 14},{top + 10} a14,14 0 1,1 28,0" for x in range(524, 600, 18))
            for d_ in (fluff, " ".join(f"M{1000 - x - 14},{top + 10} a14,14 0 1,1 28,0" for x in range(524, 600, 18))):
                parts.append(svg.path(d_, fill="#FFF8E1", stroke=LINE, width=doc.sw(3)))
            parts.append(svg.path(" ".join(f"M{546},{y} L{572},{y + 14} M{572},{y} L{546},{y + 14} M{454},{y} L{428},{y + 14} M{428},{y} L{454},{y + 14}" for y in range(1506, 1570, 20)),
                                  stroke="#FFFFFF", width=doc.sw(3.5)))
            parts.append(svg.path(svg.heart(590, 1560, 12) + " " + svg.heart(410, 1560, 12), fill=fabric.GOLD, stroke=LINE, width=doc.sw(2.5)))
        elif style == "ankleboot":
            parts.append(svg.path(" ".join(f"M{548},{y} L{568},{y + 8} M{452},{y} L{432},{y + 8}" for y in range(1512, 1580, 18)), stroke="#FFFFFF", width=doc.sw(4)))
        bbox = (bbox[0], top - 12, bbox[2], bbox[3] + 10)
    elif style == "loafer":
        parts.append(svg.path("M532,1594 L596,1592 L596,1606 L532,1608 Z M468,1594 L404,1592 L404,1606 L468,1608 Z", fill=sw.deep, stroke=LINE, width=doc.sw(3)))
        parts.append(svg.circle(564, 1600, 5, fill="#FFE082") + svg.circle(436, 1600, 5, fill="#FFE082"))
        parts.append(_sole(doc, sw.shadow, SOLE_Y - 6, SOLE_Y + 4))
    elif style == "platform":
        parts.append(svg.path("M526,1588 L604,1586 M474,1588 L396,1586", stroke="#FFFFFF", width=doc.sw(8)))
    elif style == "slipon":
        clip = doc.clip(f'<path d="{d}"/>')
        checks = "".join(svg.rect(x, y, 14, 14, fill="#FFFFFF", opacity=0.85) for x in range(380, 640, 28) for y in range(1576 + (x // 28 % 2) * 14, 1640, 28))
        parts.append(svg.group([checks], clip_path=clip) + svg.path(d, stroke=LINE, width=doc.sw(4.5)))
        parts.append(_sole(doc, "#FFFFFF", SOLE_Y - 8, SOLE_Y + 4))
    elif style == "clog":
        parts.append(svg.path(" ".join(f"M{x},1600 a4,4 0 1,0 0.1,0" for x in (548, 568, 588, 452, 432, 412)), fill="#FFFFFF", stroke=LINE, width=doc.sw(1.5)))
    elif style == "heel":
        parts.append(_sole(doc, sw.shadow, SOLE_Y - 6, SOLE_Y + 2, 514, 640))
        parts.append(svg.path("M600,1630 L606,1656 L616,1656 L614,1630 Z M400,1630 L394,1656 L384,1656 L386,1630 Z", fill=sw.shadow, stroke=LINE, width=doc.sw(3)))
        parts.append(svg.path("M530,1588 Q566,1604 602,1604 M470,1588 Q434,1604 398,1604", stroke=sw.deep, width=doc.sw(4)))
        parts.append(svg.path(svg.heart(562, 1598, 9), fill="#FFFFFF", stroke=LINE, width=doc.sw(2)) + svg.path(svg.heart(438, 1598, 9), fill="#FFFFFF", stroke=LINE, width=doc.sw(2)))
        bbox = (bbox[0], bbox[1], bbox[2], 1662)
    elif style == "slipper":
        parts.append(svg.circle(572, 1592, 14, fill="#FFFFFF", stroke=LINE, width=doc.sw(3)) + svg.circle(428, 1592, 14, fill="#FFFFFF", stroke=LINE, width=doc.sw(3)))
        parts.append(svg.circle(566, 1590, 3, fill=LINE) + svg.circle(578, 1590, 3, fill=LINE) + svg.circle(434, 1590, 3, fill=LINE) + svg.circle(422, 1590, 3, fill=LINE))
        bbox = (bbox[0] - 8, bbox[1] - 8, bbox[2] + 8, bbox[3] + 8)
    if item.special:
        parts.append(fabric.sparkles(doc, [(590, 1610), (410, 1610)], size=11))
        if style in ("boot", "ankleboot"):
            parts.append(fabric.trim(doc, "M514,1634 L616,1634 M486,1634 L384,1634", width=5))
    return "".join(parts), bbox
