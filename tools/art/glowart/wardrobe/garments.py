"""Clothes: tops, skirts, trousers and dresses (shape templates x family colours x patterns), fitted
over the shared body, so each fits all six characters. A builder returns (svg, bbox) in frame units."""

from . import fabric
from . import patterns
from . import shapes
from .. import svg
from ..palette import LINE, swatch as swatch_of

# Denim's top-stitching thread, the same on every colour.
GOLD_THREAD = "#E8B04A"

# --- shared outline pieces (right halves, listed top to bottom) ---

NECK_CREW = [(500, 640), (546, 616), (590, 650), (642, 663), (678, 690, "corner")]
NECK_V = [(500, 720, "corner"), (548, 618), (590, 650), (642, 663), (678, 690, "corner")]
NECK_SCOOP = [(500, 690), (540, 676), (566, 632), (598, 652), (642, 664), (678, 690, "corner")]
SIDE_TOP = [(668, 745), (650, 790), (642, 840), (620, 890), (612, 925)]

SLEEVE_SHORT = [(640, 662), (688, 688), (710, 752), (718, 812, "corner"), (650, 822, "corner"), (634, 762)]
SLEEVE_LONG = [(640, 662), (690, 690), (709, 800), (720, 930), (732, 1042, "corner"), (672, 1052, "corner"), (648, 930), (637, 810), (628, 745)]
SLEEVE_PUFF = [(628, 656), (692, 672), (728, 730), (720, 792, "corner"), (650, 802, "corner"), (634, 742)]


def _sleeves(doc, right, sw, pattern, cuff=None, material="cotton"):
    d = shapes.pair(right)
    bbox = shapes.box(right)
    out = fabric.cloth(doc, d, bbox, sw, pattern, material)
    if cuff:
        y0, y1 = cuff
        out += svg.path(shapes.pair(_band(right, y0, y1)), fill=sw.deep, stroke=LINE, width=doc.sw(4))
    return out, bbox


def _band(points, y0, y1):
    """The part of a sleeve outline between two heights, as a closed band."""
    xs = [p[0] for p in points if y0 - 40 <= p[1] <= y1 + 40]
    lo, hi = min(xs), max(xs)
    return [(lo - 2, y0), (hi + 2, y0), (hi + 4, y1, "corner"), (lo - 4, y1, "corner")]


def _special(doc, item, spots):
    return fabric.sparkles(doc, spots) if item.special else ""


# What each shape is made of: a tee of cotton, a blouse and a camisole of satin, a sweater knitted;
# an A-line mini of denim, a pleated skirt and a tutu of cotton, a flowing midi of silk; jeans,
# cotton shorts, satin wide-leg trousers and knitted joggers; a cotton sundress, a satin party
# dress, a silk gown and a cotton sailor dress.
TOP_MATERIAL = ("cotton", "satin", "knit", "satin")
SKIRT_MATERIAL = ("denim", "cotton", "cotton", "satin")
TROUSER_MATERIAL = ("denim", "cotton", "satin", "knit")
DRESS_MATERIAL = ("cotton", "satin", "satin", "cotton")


# --- tops (type 7) ---

def top(doc, item):
    sw, pat, n = swatch_of(item.number), patterns.of(item.number), item.number
    shape = (n - 1) % 4
    parts = []
    if shape == 0:  # tee: short sleeves, crew neck, straight hem
        body = NECK_CREW + SIDE_TOP + [(628, 975), (634, 1000, "corner"), (570, 1004), (500, 1006)]
        sleeves = _sleeves(doc, SLEEVE_SHORT, sw, pat, cuff=(796, 818))
    elif shape == 1:  # blouse: puff sleeves, peplum, round collar
        body = NECK_CREW + SIDE_TOP + [(640, 960), (676, 1004, "corner"), (590, 1016), (500, 1020)]
        sleeves = _sleeves(doc, SLEEVE_PUFF, sw, pat, cuff=(780, 800), material="satin")
    elif shape == 2:  # sweater: long sleeves, ribbed hem and cuffs
        body = NECK_CREW + SIDE_TOP + [(630, 975), (634, 1010, "corner"), (570, 1014), (500, 1016)]
        sleeves = _sleeves(doc, SLEEVE_LONG, sw, pat, cuff=(1020, 1050), material="knit")
    else:  # camisole: straps, sweetheart neckline
        body = [(500, 722, "corner"), (536, 706), (570, 712), (612, 730), (662, 746, "corner")] + SIDE_TOP[1:] + [(630, 975), (636, 998, "corner"), (570, 1004), (500, 1006)]
        sleeves = None
    d = shapes.sym(body)
    bbox = shapes.box(body)
    if sleeves and shape != 1:
        parts.append(sleeves[0])
    parts.append(fabric.cloth(doc, d, bbox, sw, pat, TOP_MATERIAL[shape]))
    if item.special:
        parts.append(fabric.shimmer(doc, d, bbox))
    if sleeves and shape == 1:
        parts.append(sleeves[0])
    if shape == 0:
        parts.append(svg.path("M454,628 Q500,660 546,628", stroke=sw.deep, width=doc.sw(8)))
    elif shape == 1:
        collar = "M500,648 Q470,690 430,672 Q420,640 452,622 Z M500,648 Q530,690 570,672 Q580,640 548,622 Z"
        parts.append(svg.path(collar, fill="#FFFFFF", stroke=LINE, width=doc.sw(4)))
        parts.append(fabric.seam(doc, "M388,925 Q500,935 612,925", width=3))
        parts.append(fabric.bow(doc, 500, 690, 14, sw.accent if sw.accent != "#FFFFFF" else sw.deep))
    elif shape == 2:
        parts.append(svg.path("M452,626 Q500,662 548,626 L548,612 Q500,646 452,612 Z", fill=sw.deep, stroke=LINE, width=doc.sw(4)))
        parts.append(svg.path(shapes.sym([(500, 982), (630, 980, "corner"), (634, 1010, "corner"), (570, 1014), (500, 1016)]), fill=sw.deep, stroke=LINE, width=doc.sw(4)))
        parts.append(fabric.seam(doc, " ".join(f"M{x},{986} L{x},{1010}" for x in range(380, 630, 22)), width=2.5, opacity=0.5))
    else:
        parts.append(svg.path("M546,708 L566,632 M454,708 L434,632", stroke=sw.deep, width=doc.sw(10)))
        parts.append(svg.path("M546,708 L566,632 M454,708 L434,632", stroke=LINE, width=doc.sw(2), opacity=0.5))
        parts.append(fabric.bow(doc, 500, 726, 12, sw.deep))
    if item.special:
        parts.append(fabric.trim(doc, "M372,1000 Q500,1008 628,1000"))
    parts.append(_special(doc, item, [(420, 780), (585, 850), (470, 940)]))
    return "".join(parts), shapes.union(bbox, sleeves[1]) if sleeves else bbox


# --- skirts (type 8) ---

WAIST = [(500, 896), (604, 896, "corner"), (610, 936)]


def skirt(doc, item):
    sw, pat, n = swatch_of(item.number), patterns.of(item.number), item.number
    shape = (n - 1) % 4
    parts = []
    if shape == 0:  # A-line mini
        body = WAIST + [(652, 1040), (692, 1150), (704, 1186, "corner"), (600, 1198), (500, 1200)]
    elif shape == 1:  # pleated
        body = WAIST + [(660, 1060), (700, 1200), (708, 1226, "corner"), (500, 1232, "corner")]
    elif shape == 2:  # tiered tutu
        body = WAIST + [(680, 1020), (736, 1120), (744, 1156, "corner"), (500, 1166)]
    else:  # flowing midi
        body = WAIST + [(646, 1040), (660, 1200), (690, 1400), (700, 1436, "corner"), (600, 1446), (500, 1448)]
    d = shapes.sym(body)
    bbox = shapes.box(body)
    parts.append(fabric.cloth(doc, d, bbox, sw, pat, SKIRT_MATERIAL[shape]))
    if item.special:
        parts.append(fabric.shimmer(doc, d, bbox))
    parts.append(svg.path(shapes.sym([(500, 896), (604, 896, "corner"), (608, 934, "corner"), (500, 936)]), fill=sw.deep, stroke=LINE, width=doc.sw(4)))
    if shape == 0:
        # Denim's top-stitching in a contrast thread down the front.
        parts.append(fabric.seam(doc, "M500,936 L500,1196 M470,944 Q460,1070 452,1192", colour=GOLD_THREAD, width=2.5, opacity=0.85, dash="9 6"))
    if shape == 1:
        parts.append(fabric.seam(doc, " ".join(f"M{500 + k * 34},{940} L{500 + k * 62},{1226}" for k in range(-3, 4)), width=3, opacity=0.55))
    elif shape == 2:
        parts.append(fabric.seam(doc, "M330,1040 Q500,1060 670,1040", width=4))
        parts.append(patterns.scallop(doc, 262, 738, 1156, 34, sw.pale, doc.sw(3)))
    elif shape == 3:
        parts.append(fabric.seam(doc, "M470,950 Q450,1200 420,1440 M530,950 Q550,1200 580,1440", width=3, opacity=0.4))
    else:
        parts.append(fabric.bow(doc, 604, 916, 12, sw.accent if sw.accent != "#FFFFFF" else sw.deep))
    if item.special:
        hem_y = body[-1][1] - 8
        parts.append(fabric.trim(doc, f"M{1000 - body[-3][0] + 10},{hem_y} Q500,{hem_y + 12} {body[-3][0] - 10},{hem_y}"))
    parts.append(_special(doc, item, [(440, 1000), (580, 1080), (520, 1140)]))
    return "".join(parts), bbox


# --- trousers (type 9) ---

# The inner edge of a trouser leg never comes closer to the centre line than this.
LEG_GAP_X = 508


def trousers(doc, item):
    sw, pat, n = swatch_of(item.number), patterns.of(item.number), item.number
    shape = (n - 1) % 4
    hem = {0: 1545, 1: 1150, 2: 1390, 3: 1520}[shape]
    flare = {0: 10, 1: 26, 2: 52, 3: 0}[shape]
    inner_in = {0: 10, 1: 18, 2: 4, 3: 12}[shape]
    out_x = shapes.leg_outer(hem) + 10 + flare
    # Two legs: the inside seam follows her leg's inner edge and stays off the centre line, so the
    # gap between her legs shows between the trouser legs from the crotch down.
    in_x = max(LEG_GAP_X, shapes.leg_inner(hem) - inner_in)
    inside = [(max(LEG_GAP_X, shapes.leg_inner(y) + 1), y) for y in (1410, 1300, 1200) if y < hem - 50]
    body = WAIST + [(650, 1020), (648, 1120), (shapes.leg_outer(min(hem, 1300)) + 12 + flare * 0.5, min(hem - 40, 1300)),
                    (out_x, hem, "corner"), (in_x, hem + 4, "corner")] + inside + [(LEG_GAP_X, 1124), (500, 1106, "corner")]
    if shape == 1:
        body = WAIST + [(652, 1030), (666, 1120), (672, hem, "corner"), (516, hem + 4, "corner"), (500, 1106, "corner")]
    d = shapes.sym(body)
    bbox = shapes.box(body)
    parts = [fabric.cloth(doc, d, bbox, sw, pat, TROUSER_MATERIAL[shape])]
    if item.special:
        parts.append(fabric.shimmer(doc, d, bbox))
    parts.append(svg.path(shapes.sym([(500, 896), (604, 896, "corner"), (608, 934, "corner"), (500, 936)]), fill=sw.deep, stroke=LINE, width=doc.sw(4)))
    parts.append(fabric.seam(doc, "M500,936 L500,1060", width=3))
    parts.append(fabric.seam(doc, "M560,950 Q590,990 620,960 M440,950 Q410,990 380,960", width=3, opacity=0.6))
    if shape == 0:
        # Jeans: contrast top-stitching along the pockets and down the outside of each leg.
        parts.append(fabric.seam(doc, f"M566,946 Q594,982 626,954 M434,946 Q406,982 374,954 M{out_x - 14},1040 L{out_x - 8},{hem - 10} M{1000 - out_x + 14},1040 L{1000 - out_x + 8},{hem - 10}",
                                 colour=GOLD_THREAD, width=2.5, opacity=0.85, dash="9 6"))
    if shape == 3:
        for side in (1, -1):
            x0 = 500 + side * (in_x - 500) - side * 2
            x1 = 500 + side * (out_x - 500) + side * 2
            parts.append(svg.path(f"M{x0},{hem - 40} L{x1},{hem - 40} L{x1},{hem} L{x0},{hem + 4} Z", fill=sw.deep, stroke=LINE, width=doc.sw(4)))
    if shape == 1:
        parts.append(svg.path(f"M520,{hem - 22} L668,{hem - 24} M480,{hem - 22} L332,{hem - 24}", stroke=sw.deep, width=doc.sw(6)))
    if item.special:
        parts.append(fabric.trim(doc, f"M{in_x + 6},{hem - 6} L{out_x - 6},{hem - 8} M{1000 - in_x - 6},{hem - 6} L{1000 - out_x + 6},{hem - 8}"))
    parts.append(_special(doc, item, [(440, 1010), (575, 1100)]))
    return "".join(parts), bbox


# --- dresses (type 10) ---

def dress(doc, item):
    sw, pat, n = swatch_of(item.number), patterns.of(item.number), item.number
    shape = (n - 1) % 4
    parts = []
    sleeves = None
    if shape == 0:  # sundress: straps, knee-length A-line
        bodice = [(500, 722, "corner"), (540, 704), (580, 712), (626, 728), (664, 746, "corner")] + SIDE_TOP[1:]
        skirt_half = [(652, 1020), (700, 1160), (716, 1260, "corner"), (600, 1274), (500, 1276)]
    elif shape == 1:  # party dress: puff sleeves, full skirt
        bodice = NECK_SCOOP + SIDE_TOP
        skirt_half = [(690, 1020), (752, 1150), (764, 1226, "corner"), (620, 1240), (500, 1242)]
        sleeves = _sleeves(doc, SLEEVE_PUFF, sw, pat, cuff=(780, 800), material="satin")
    elif shape == 2:  # gown: long, gently flared to the floor
        bodice = NECK_V + SIDE_TOP
        skirt_half = [(646, 1040), (660, 1250), (700, 1500), (726, 1590, "corner"), (600, 1602), (500, 1604)]
        sleeves = _sleeves(doc, SLEEVE_SHORT, sw, pat, material="satin")
    else:  # sailor dress: short sleeves, big collar, pleats
        bodice = NECK_CREW + SIDE_TOP
        skirt_half = [(660, 1050), (700, 1200), (708, 1236, "corner"), (500, 1242, "corner")]
        sleeves = _sleeves(doc, SLEEVE_SHORT, sw, pat, cuff=(796, 818))
    body = bodice + skirt_half
    d = shapes.sym(body)
    bbox = shapes.box(body)
    if sleeves and shape != 1:
        parts.append(sleeves[0])
    parts.append(fabric.cloth(doc, d, bbox, sw, pat, DRESS_MATERIAL[shape]))
    if item.special:
        parts.append(fabric.shimmer(doc, d, bbox))
    if sleeves and shape == 1:
        parts.append(sleeves[0])
    parts.append(svg.path("M386,918 Q500,934 614,918", stroke=sw.deep, width=doc.sw(12)))
    parts.append(svg.path("M386,918 Q500,934 614,918", stroke=LINE, width=doc.sw(2.5), opacity=0.6))
    if shape == 0 and item.gift:
        # The gift edition: halter ties, a ruffled hem in two tiers and a heart brooch at the waist.
        parts.append(svg.path("M546,708 Q540,650 500,620 Q460,650 454,708", stroke=LINE, width=doc.sw(14)) + svg.path("M546,708 Q540,650 500,620 Q460,650 454,708", stroke=sw.deep, width=doc.sw(8)))
        for y, colour in ((1140, sw.light), (1226, sw.pale)):
            half = 10 * round((150 + (y - 1020) * 0.4) / 10)  # inside the A-line skirt at that height
            ruffle = f"M{500 - half},{y} " + " ".join(f"Q{500 + x + 10},{y + 18} {500 + x + 20},{y}" for x in range(-half, half, 20))
            parts.append(svg.path(ruffle, fill="none", stroke=LINE, width=doc.sw(8)) + svg.path(ruffle, fill="none", stroke=colour, width=doc.sw(4)))
        parts.append(svg.path(svg.heart(500, 928, 26), fill=fabric.GOLD, stroke=LINE, width=doc.sw(3)))
    elif shape == 0:
        parts.append(svg.path("M546,708 L566,632 M454,708 L434,632", stroke=sw.deep, width=doc.sw(10)))
        parts.append(fabric.bow(doc, 500, 728, 12, sw.deep))
    elif shape == 1:
        parts.append(fabric.bow(doc, 500, 922, 22, sw.accent if sw.accent != "#FFFFFF" else sw.deep))
        parts.append(patterns.scallop(doc, 236, 764, 1230, 40, "#FFFFFF", doc.sw(3)))
    elif shape == 2:
        parts.append(fabric.seam(doc, "M480,940 Q460,1250 430,1590 M520,940 Q540,1250 570,1590", width=3, opacity=0.4))
        parts.append(svg.path(svg.flower(548, 700, 26), fill="#FFFFFF", stroke=LINE, width=doc.sw(2.5)) + svg.circle(548, 700, 7, fill="#FFE082"))
    else:
        collar = "M452,616 L392,662 L420,760 L500,700 L580,760 L608,662 L548,616 L500,700 Z"
        parts.append(svg.path(collar, fill="#FFFFFF", stroke=LINE, width=doc.sw(4)))
        parts.append(svg.path("M404,676 L432,748 M596,676 L568,748", stroke=sw.deep, width=doc.sw(5)))
        parts.append(fabric.bow(doc, 500, 714, 16, "#D81B60" if sw.name != "Berry" else "#FFE082"))
        parts.append(fabric.seam(doc, " ".join(f"M{500 + k * 40},{940} L{500 + k * 66},{1236}" for k in range(-3, 4)), width=3, opacity=0.5))
    if item.special:
        hem = skirt_half[-2]
        parts.append(fabric.trim(doc, f"M{1000 - skirt_half[-3][0] + 14},{hem[1] - 10} Q500,{hem[1] + 10} {skirt_half[-3][0] - 14},{hem[1] - 10}"))
        parts.append(fabric.trim(doc, "M392,918 Q500,934 608,918", width=6))
    parts.append(_special(doc, item, [(420, 800), (590, 1000), (460, 1130), (560, 1200)]))
    return "".join(parts), shapes.union(bbox, sleeves[1]) if sleeves else bbox
