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
    parts = [fabric.cloth(doc, d, bbox, sw, pat, width=4.5)]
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

SHOE = [(520, 1576), (582, 1572), (604, 1596), (622, 1624), (612, SOLE_Y, "corner"), (522, SOLE_Y, "corner"), (514, 1612)]
POINTED = [(520, 1580), (580, 1576), (608, 1606), (640, 1636), (612, SOLE_Y, "corner"), (522, SOLE_Y, "corner"), (514, 1612)]


def _sole(doc, colour, y0=SOLE_Y - 12, y1=SOLE_Y + 6, x0=514, x1=626):
    right = [(x0, y0, "corner"), (x1, y0, "corner"), (x1 + 2, y1, "corner"), (x0 + 2, y1, "corner")]
    return svg.path(shapes.pair(right), fill=colour, stroke=LINE, width=doc.sw(4))


def _boot(top, toe=SHOE):
    return [(shapes.leg_inner(top) - 8, top, "corner"), (shapes.leg_outer(top) + 8, top, "corner"), (shapes.leg_outer(min(top + 100, 1520)) + 8, min(top + 100, 1520))] + \
        [(588, 1560), (606, 1596), (624, 1624), (612, SOLE_Y, "corner"), (522, SOLE_Y, "corner"), (514, 1600), (shapes.leg_inner(1520) - 8, 1520)]


SHOE_STYLES = ["sneaker", "ballet", "maryjane", "boot", "sandal", "loafer", "platform", "slipon", "ankleboot", "clog", "heel", "slipper"]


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
        straps = [(520, 1604, "corner"), (606, 1602, "corner"), (614, 1620, "corner"), (520, 1622, "corner")]
        parts.append(svg.path(shapes.pair(straps), fill=sw.base, stroke=LINE, width=doc.sw(4)))
        ankle = [(522, 1552, "corner"), (584, 1548, "corner"), (588, 1566, "corner"), (522, 1570, "corner")]
        parts.append(svg.path(shapes.pair(ankle), fill=sw.base, stroke=LINE, width=doc.sw(4)))
        parts.append(svg.path("M560,1570 L560,1604 M440,1570 L440,1604", stroke=LINE, width=doc.sw(8)) + svg.path("M560,1570 L560,1604 M440,1570 L440,1604", stroke=sw.base, width=doc.sw(4)))
        parts.append(svg.path(svg.flower(570, 1610, 14), fill="#FFFFFF", stroke=LINE, width=doc.sw(2)) + svg.path(svg.flower(430, 1610, 14), fill="#FFFFFF", stroke=LINE, width=doc.sw(2)))
        return "".join(parts), bbox
    d, bbox = _both(doc, outline)
    if style == "platform":
        parts.append(_sole(doc, "#FFFFFF", SOLE_Y - 8, SOLE_Y + 30, 510, 630))
        bbox = (bbox[0], bbox[1], bbox[2], SOLE_Y + 40)
    elif style == "clog":
        parts.append(_sole(doc, "#C99A77", SOLE_Y - 8, SOLE_Y + 22, 510, 628))
        bbox = (bbox[0], bbox[1], bbox[2], SOLE_Y + 30)
    if style == "slipper":
        parts.append(svg.path(d, fill="#FFFFFF", stroke=LINE, width=doc.sw(14)))
    parts.append(fabric.cloth(doc, d, bbox, sw, "plain", shine=True, width=4.5))
    if style == "sneaker":
        parts.append(_sole(doc, "#FFFFFF"))
        parts.append(svg.path("M540,1586 L576,1584 M538,1600 L584,1598 M460,1586 L424,1584 M462,1600 L416,1598", stroke="#FFFFFF", width=doc.sw(6)))
        parts.append(svg.path("M590,1612 Q604,1604 616,1622 M410,1612 Q396,1604 384,1622", stroke=sw.accent if sw.accent != "#FFFFFF" else sw.deep, width=doc.sw(6)))
    elif style == "ballet":
        parts.append(svg.path("M530,1590 Q566,1600 600,1592 M470,1590 Q434,1600 400,1592", stroke=sw.deep, width=doc.sw(4)))
        parts.append(svg.path("M532,1586 L548,1500 M568,1584 L552,1500 M468,1586 L452,1500 M432,1584 L448,1500", stroke=sw.base, width=doc.sw(6)))
        parts.append(fabric.bow(doc, 566, 1588, 9, sw.deep) + fabric.bow(doc, 434, 1588, 9, sw.deep))
        bbox = (bbox[0], 1492, bbox[2], bbox[3])
    elif style == "maryjane":
        parts.append(svg.path("M526,1592 L600,1590 M474,1592 L400,1590", stroke=LINE, width=doc.sw(12)) + svg.path("M526,1592 L600,1590 M474,1592 L400,1590", stroke=sw.deep, width=doc.sw(7)))
        parts.append(svg.circle(590, 1591, 7, fill="#FFE082", stroke=LINE, width=doc.sw(2)) + svg.circle(410, 1591, 7, fill="#FFE082", stroke=LINE, width=doc.sw(2)))
        parts.append(_sole(doc, sw.shadow, SOLE_Y - 6, SOLE_Y + 4))
    elif style in ("boot", "ankleboot"):
        top = 1330 if style == "boot" else 1470
        parts.append(_sole(doc, sw.shadow))
        cuff = [(shapes.leg_inner(top) - 10, top - 6, "corner"), (shapes.leg_outer(top) + 10, top - 6, "corner"), (shapes.leg_outer(top + 30) + 10, top + 30, "corner"), (shapes.leg_inner(top + 30) - 10, top + 30, "corner")]
        parts.append(svg.path(shapes.pair(cuff), fill="#FFFFFF" if style == "boot" else sw.deep, stroke=LINE, width=doc.sw(4)))
        if style == "ankleboot":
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
