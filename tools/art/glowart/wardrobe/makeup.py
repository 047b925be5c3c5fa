"""Face pieces: blush, eyes, brows and mouths, drawn on the frame's face landmarks so they sit on
every one of the six faces (which differ by at most 20 units around the same oval)."""

from .. import frame
from . import fabric
from . import shapes
from .. import svg
from ..palette import LINE, mix, swatch as swatch_of

L = shapes.L
EYES = (L["eye_left"], L["eye_right"])
BROWS = (L["brow_left"], L["brow_right"])
CHEEKS = (L["cheek_left"], L["cheek_right"])
MOUTH = L["mouth"]


# --- blush (type 2) ---

COOL_FAMILIES = {"Mint", "Sky", "Lilac", "Lavender"}


def blush(doc, item):
    sw = swatch_of(item.number)
    # Every family colour leans to rose on the cheek, cool ones the most, so even mint and sky read
    # as a flush (and not as grey) on tan and dark skin.
    colour = mix(sw.base, "#EC407A", 0.9 if sw.name in COOL_FAMILIES else 0.64)
    shape = (item.number - 1) % 4
    if doc.whole:
        return _compact(doc, item, colour, shape)
    parts = []
    for (cx, cy), side in zip(CHEEKS, (-1, 1)):
        glow = doc.radial([(0, colour, 0.85), (0.6, colour, 0.45), (1, colour, 0)])
        parts.append(svg.ellipse(cx, cy, 58, 34, fill=glow))
        # A lighter bloom in the middle: on the darkest skin a see-through rose alone turns muddy.
        bloom = doc.radial([(0, mix(colour, "#FFFFFF", 0.3), 0.6), (1, mix(colour, "#FFFFFF", 0.3), 0)])
        parts.append(svg.ellipse(cx - side * 6, cy - 4, 34, 18, fill=bloom))
        if shape == 1:
            parts.append(svg.path(svg.heart(cx + side * 14, cy - 4, 11), fill=mix(colour, "#FFFFFF", 0.45), stroke=LINE, width=doc.sw(1.5), opacity=0.9))
        elif shape == 2:
            parts.append(svg.path(" ".join(f"M{cx - 22 + k * 16},{cy + 10} L{cx - 12 + k * 16},{cy - 10}" for k in range(3)), stroke=mix(colour, LINE, 0.35), width=doc.sw(3.5), opacity=0.8))
        elif shape == 3:
            parts.append(svg.path(svg.sparkle(cx + side * 22, cy - 14, 10), fill="#FFFFFF", opacity=0.95))
            parts.append(svg.circle(cx - side * 10, cy + 8, 3.5, fill="#FFFFFF", opacity=0.9))
    if item.special:
        parts.append(fabric.sparkles(doc, [(CHEEKS[0][0] - 40, CHEEKS[0][1] - 30), (CHEEKS[1][0] + 40, CHEEKS[1][1] - 30)], size=9))
    return "".join(parts), (CHEEKS[0][0] - 62, CHEEKS[0][1] - 40, CHEEKS[1][0] + 62, CHEEKS[1][1] + 38)


def _compact(doc, item, colour, shape):
    """In the list a blush is its compact: a round case with the powder pan and its motif."""
    cx, cy, r = 500, 470, 100
    pan = doc.radial([(0, mix(colour, "#FFFFFF", 0.35)), (0.8, colour), (1, mix(colour, LINE, 0.2))], cx=0.4, cy=0.4)
    rim = fabric.GOLD if item.special else "#FFF1F5"
    parts = [svg.circle(cx, cy, r, fill=rim, stroke=LINE, width=doc.sw(5)),
             svg.circle(cx, cy, r - 22, fill=pan, stroke=LINE, width=doc.sw(3))]
    if shape == 1:
        parts.append(svg.path(svg.heart(cx, cy, 30), fill=mix(colour, "#FFFFFF", 0.5), stroke=LINE, width=doc.sw(2), opacity=0.9))
    elif shape == 2:
        parts.append(svg.path(" ".join(f"M{cx - 34 + k * 26},{cy + 22} L{cx - 16 + k * 26},{cy - 22}" for k in range(3)), stroke=mix(colour, LINE, 0.35), width=doc.sw(5)))
    elif shape == 3:
        parts.append(svg.path(svg.sparkle(cx + 10, cy - 6, 26), fill="#FFFFFF", opacity=0.95))
    parts.append(svg.path(f"M{cx - 52},{cy - 40} Q{cx - 30},{cy - 62} {cx},{cy - 66}", stroke="#FFFFFF", width=doc.sw(6), opacity=0.7))
    if item.special:
        parts.append(fabric.sparkles(doc, [(cx + r - 6, cy - r + 10)], size=16))
    return "".join(parts), (cx - r - 8, cy - r - 8, cx + r + 8, cy + r + 8)


# --- eyes (type 3) ---

IRIS = {7: "#5C8FD6", 8: "#9C6BD0", 9: "#3F9C8A", 10: "#8B5E3C", 11: "#D06C9A", 12: "#6B4A8A"}


def _eye(doc, cx, cy, side, iris, lid=0.0, lashes=2, star=False, down=0.0):
    """One open eye: almond white, iris and pupil, highlights, a heavy upper lash line."""
    w, h = 40, 27
    top = cy - h + lid * h
    white = (f"M{cx - w},{cy + 2} Q{cx - w * 0.6},{top - 6} {cx},{top - 4} Q{cx + w * 0.6},{top - 6} {cx + w},{cy - 2 + down * side * 8} "
             f"Q{cx + w * 0.5},{cy + h} {cx},{cy + h - 2} Q{cx - w * 0.5},{cy + h} {cx - w},{cy + 2} Z")
    clip = doc.clip(f'<path d="{white}"/>')
    iris_fill = doc.radial([(0, mix(iris, "#FFFFFF", 0.35)), (0.7, iris), (1, mix(iris, LINE, 0.5))], cy=0.6)
    inner = [svg.circle(cx, cy + 2, 22, fill=iris_fill), svg.circle(cx, cy + 3, 10, fill=mix(iris, "#2A1A28", 0.7))]
    if star:
        inner.append(svg.path(svg.star(cx - 7, cy - 6, 9, 4), fill="#FFFFFF"))
    else:
        inner.append(svg.circle(cx - 8, cy - 6, 7, fill="#FFFFFF"))
    inner.append(svg.circle(cx + 8, cy + 10, 3.5, fill="#FFFFFF", opacity=0.9))
    parts = [svg.path(white, fill="#FFFFFF"), svg.group(inner, clip_path=clip)]
    lash = f"M{cx - w - 4},{cy + 4} Q{cx - w * 0.6},{top - 8} {cx},{top - 6} Q{cx + w * 0.6},{top - 8} {cx + w + 6},{cy - 4 + down * side * 8}"
    parts.append(svg.path(white, stroke=LINE, width=doc.sw(2.5)))
    parts.append(svg.path(lash, stroke=LINE, width=doc.sw(7)))
    for k in range(lashes):
        x = cx + side * (w + 2 - k * 10)
        y = cy - 6 - k * 8 + down * side * 8
        parts.append(svg.path(f"M{x},{y} q{side * 10},{-6} {side * 14},{-16}", stroke=LINE, width=doc.sw(4)))
    if lid > 0:
        parts.append(svg.path(f"M{cx - w},{cy + 2 - h * 0.1} Q{cx},{top - 14} {cx + w},{cy - 2}", stroke=mix(LINE, "#B39DDB", 0.4), width=doc.sw(3), opacity=0.6))
    return "".join(parts)


def _closed(doc, cx, cy, side):
    return svg.path(f"M{cx - 36},{cy} Q{cx},{cy + 22} {cx + 36},{cy}", stroke=LINE, width=doc.sw(7)) + \
        svg.path(f"M{cx + side * 36},{cy} q{side * 10},-4 {side * 16},-14 M{cx + side * 28},{cy + 8} q{side * 10},2 {side * 16},-4", stroke=LINE, width=doc.sw(4))


def eyes(doc, item):
    n = item.number
    iris = IRIS.get(n, "#5C8FD6")
    parts = []
    for (cx, cy), side in zip(EYES, (-1, 1)):
        if n == 11 and side < 0:
            parts.append(_closed(doc, cx, cy, side))
            continue
        eye = _eye(doc, cx, cy, side, iris,
                   lid={8: 0.35, 10: 0.15}.get(n, 0.0), lashes={7: 3, 12: 4, 8: 2}.get(n, 2),
                   star=n in (9, 7), down={10: -1.0, 12: 0.6}.get(n, 0.0))
        parts.append(frame.scaled_about(eye, (cx, cy), frame.EYE_SCALE))
    if item.special:
        parts.append(fabric.sparkles(doc, [(EYES[0][0] - 66, EYES[0][1] - 44), (EYES[1][0] + 66, EYES[1][1] - 44)], size=10))
    return "".join(parts), (EYES[0][0] - 80, EYES[0][1] - 68, EYES[1][0] + 80, EYES[1][1] + 47)


# --- brows (type 4) ---

BROW = "#301C16"


def brows(doc, item):
    n = item.number
    parts = []
    for (cx, cy), side in zip(BROWS, (-1, 1)):
        inner_x, outer_x = cx - side * 34, cx + side * 38
        if n == 7:  # rounded: a soft arch, thick
            d, width = f"M{inner_x},{cy + 6} Q{cx},{cy - 20} {outer_x},{cy + 4}", 12
        elif n == 8:  # angled: a peak two thirds out
            d, width = f"M{inner_x},{cy + 6} L{cx + side * 14},{cy - 12} L{outer_x},{cy + 6}", 10
        elif n == 9:  # natural: gently rising, tapering
            d, width = f"M{inner_x},{cy + 4} Q{cx + side * 4},{cy - 10} {outer_x},{cy}", 10
        elif n == 10:  # fluffy: drawn as soft strokes
            d = " ".join(f"M{cx + side * (k * 12 - 30)},{cy + 8 - abs(k - 2) * 2} l{side * 8},{-18 + abs(k - 3) * 3}" for k in range(6))
            parts.append(svg.path(d, stroke=BROW, width=doc.sw(6)))
            continue
        elif n == 11:  # sharp: straight and angled down at the tail
            d, width = f"M{inner_x},{cy + 2} L{cx + side * 22},{cy - 10} L{outer_x + side * 4},{cy + 10}", 9
        else:  # curved: a high thin arch
            d, width = f"M{inner_x},{cy + 8} Q{cx},{cy - 26} {outer_x},{cy + 8}", 11
        parts.append(svg.path(d, stroke=BROW, width=doc.sw(width)))
        # A faint sheen along the hairs; stronger, it reads as skin showing through on dark skin.
        parts.append(svg.path(d, stroke=mix(BROW, "#FFFFFF", 0.3), width=doc.sw(width * 0.25), opacity=0.3))
    if item.special:
        parts.append(fabric.sparkles(doc, [(BROWS[1][0] + 54, BROWS[1][1] - 14)], size=9))
    return "".join(parts), (BROWS[0][0] - 46, BROWS[0][1] - 30, BROWS[1][0] + 64, BROWS[1][1] + 20)


# --- mouths (type 5) ---

LIP = {7: "#E86A8E", 8: "#F07A8A", 9: "#B83A66", 10: "#FF8A80", 11: "#D81B60", 12: "#F48FB1"}


def mouths(doc, item):
    n = item.number
    cx, cy = MOUTH
    lip = LIP.get(n, "#E86A8E")
    lip_fill = doc.linear([(0, mix(lip, "#FFFFFF", 0.2)), (1, mix(lip, LINE, 0.15))])
    parts = []
    if n == 7:  # bow: a cupid's bow with a gloss
        d = f"M{cx - 36},{cy} Q{cx - 18},{cy - 16} {cx},{cy - 8} Q{cx + 18},{cy - 16} {cx + 36},{cy} Q{cx},{cy + 26} {cx - 36},{cy} Z"
        parts += [svg.path(d, fill=lip_fill, stroke=LINE, width=doc.sw(3.5)), svg.path(f"M{cx - 34},{cy} Q{cx},{cy + 6} {cx + 34},{cy}", stroke=LINE, width=doc.sw(3))]
    elif n == 8:  # giggle: an open smile
        d = f"M{cx - 40},{cy - 8} Q{cx},{cy - 2} {cx + 40},{cy - 8} Q{cx + 30},{cy + 34} {cx},{cy + 34} Q{cx - 30},{cy + 34} {cx - 40},{cy - 8} Z"
        parts += [svg.path(d, fill="#8E2F4F", stroke=LINE, width=doc.sw(4)),
                  svg.path(f"M{cx - 32},{cy - 4} Q{cx},{cy + 2} {cx + 32},{cy - 4} L{cx + 28},{cy + 6} Q{cx},{cy + 10} {cx - 28},{cy + 6} Z", fill="#FFFFFF"),
                  svg.ellipse(cx, cy + 24, 16, 8, fill="#F48FB1")]
    elif n == 9:  # matte: full closed lips, deep
        d = f"M{cx - 40},{cy} Q{cx - 20},{cy - 18} {cx},{cy - 10} Q{cx + 20},{cy - 18} {cx + 40},{cy} Q{cx},{cy + 30} {cx - 40},{cy} Z"
        parts += [svg.path(d, fill=lip, stroke=LINE, width=doc.sw(3.5)), svg.path(f"M{cx - 38},{cy} Q{cx},{cy + 4} {cx + 38},{cy}", stroke=LINE, width=doc.sw(3))]
    elif n == 10:  # tint: a soft small smile with a colour wash
        parts += [svg.ellipse(cx, cy + 2, 38, 16, fill=doc.radial([(0, lip, 0.8), (1, lip, 0)])),
                  svg.path(f"M{cx - 26},{cy} Q{cx},{cy + 18} {cx + 26},{cy}", stroke=mix(lip, LINE, 0.4), width=doc.sw(5))]
    elif n == 11:  # kiss: a puckered heart
        parts += [svg.path(svg.heart(cx, cy + 2, 20), fill=lip_fill, stroke=LINE, width=doc.sw(3.5)), svg.path(f"M{cx - 10},{cy + 2} L{cx + 10},{cy + 2}", stroke=LINE, width=doc.sw(3))]
    else:  # sweet: a small smile with a tongue
        d = f"M{cx - 28},{cy - 4} Q{cx},{cy + 4} {cx + 28},{cy - 4} Q{cx + 18},{cy + 22} {cx},{cy + 22} Q{cx - 18},{cy + 22} {cx - 28},{cy - 4} Z"
        parts += [svg.path(d, fill="#8E2F4F", stroke=LINE, width=doc.sw(3.5)), svg.path(f"M{cx - 12},{cy + 18} Q{cx},{cy + 6} {cx + 12},{cy + 18} Z", fill="#F48FB1")]
    parts.append(svg.ellipse(cx - 12, cy - 4, 7, 3, fill="#FFFFFF", opacity=0.6) if n in (7, 9, 11) else "")
    if item.special:
        parts.append(fabric.sparkles(doc, [(cx + 52, cy - 14)], size=9))
    return "".join(parts), (cx - 58, cy - 34, cx + 62, cy + 40)
