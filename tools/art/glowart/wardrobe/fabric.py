"""How a piece of cloth is painted: a soft vertical gradient of its family colour, its pattern,
the light of its material (matte folds, knit ribs, denim twill, satin gloss, leather highlights), a plum outline; special pieces (advert and gift items) get a golden trim
and sparkles so they stand out in the list and on the character."""

from .. import svg
from . import patterns
from ..palette import LINE, mix

GOLD = "#FFD36E"
GOLD_DEEP = "#E0A526"


# The materials cloth is painted as: how light falls on each.
MATERIALS = ("cotton", "knit", "denim", "satin", "leather")


def cloth(doc, d, bbox, swatch, pattern="plain", material="cotton", width=5):
    """A piece of cloth: its family colour, its pattern and the light of its material. Cotton has
    soft folds and no shine; knit is as matte, with the fine ribs of its stitches; denim shows its
    diagonal twill and a worn, lighter middle; satin and silk fold in glossy light-and-shadow
    streaks; leather and patent take a sharp highlight on the lit side."""
    if material not in MATERIALS:
        raise ValueError(f"no material {material!r}")
    x0, y0, x1, y1 = bbox
    fill = doc.linear([(0, swatch.light), (0.55, swatch.base), (1, swatch.deep)])
    parts = [svg.path(d, fill=fill)]
    parts.append(patterns.layer(doc, pattern, d, bbox, swatch, step=46 * doc.motif))
    clip = doc.clip(f'<path d="{d}"/>')
    w, h = x1 - x0, y1 - y0
    soft = doc.blur(max(2.0, w * 0.02))
    folds = []
    for t, sway in ((0.3, -0.03), (0.52, 0.02), (0.74, 0.04)):
        x = x0 + w * t
        folds.append(f"M{svg.num(x)},{svg.num(y0 + h * 0.38)} Q{svg.num(x + w * sway)},{svg.num(y0 + h * 0.7)} {svg.num(x + w * sway * 2)},{svg.num(y1)}")
    folds = " ".join(folds)
    light = []
    if material == "leather":
        gx = x0 + w * 0.22
        light += [svg.rect(gx, y0, w * 0.09, h, fill="#FFFFFF", opacity=0.28),
                  svg.ellipse(gx + w * 0.05, y0 + h * 0.3, w * 0.035, h * 0.08, fill="#FFFFFF", opacity=0.75)]
    elif material == "satin":
        # Glossy folds: each shadow has a bright ridge beside it, and a broad sheen crosses the lit side.
        ridges = []
        for t, sway in ((0.24, -0.03), (0.46, 0.02), (0.68, 0.04)):
            x = x0 + w * t
            ridges.append(f"M{svg.num(x)},{svg.num(y0 + h * 0.3)} Q{svg.num(x + w * sway)},{svg.num(y0 + h * 0.66)} {svg.num(x + w * sway * 2)},{svg.num(y1)}")
        sheen = doc.linear([(0.2, "#FFFFFF", 0), (0.38, "#FFFFFF", 0.34), (0.5, "#FFFFFF", 0.08), (0.62, "#FFFFFF", 0.22), (0.8, "#FFFFFF", 0)], x1=0, y1=0, x2=1, y2=0.35)
        light += [svg.path(folds, stroke=swatch.shadow, width=max(3.0, w * 0.04), opacity=0.3, filter=soft),
                  svg.path(" ".join(ridges), stroke="#FFFFFF", width=max(2.5, w * 0.025), opacity=0.45, filter=doc.blur(max(1.5, w * 0.008))),
                  svg.rect(x0, y0, w, h, fill=sheen)]
    else:
        # Soft folds: blurred shadows falling from the upper third to the hem, and a soft light on
        # the upper left, so the fabric reads as cloth and not as vinyl.
        light += [svg.path(folds, stroke=swatch.shadow, width=max(3.0, w * 0.035), opacity=0.18 if material == "knit" else 0.22, filter=soft),
                  svg.ellipse(x0 + w * 0.34, y0 + h * 0.22, w * 0.2, h * 0.14, fill="#FFFFFF", opacity=0.12 if material == "knit" else 0.16, filter=soft)]
        step = 9 * doc.motif
        if material == "knit":
            ribs = " ".join(f"M{svg.num(x0 + k * step)},{svg.num(y0)} L{svg.num(x0 + k * step)},{svg.num(y1)}" for k in range(int(w / step) + 1))
            light.append(svg.path(ribs, stroke=swatch.shadow, width=doc.sw(1.6), opacity=0.22))
        elif material == "denim":
            twill = " ".join(f"M{svg.num(x0 + k * step)},{svg.num(y0)} l{svg.num(-h * 0.45)},{svg.num(h)}" for k in range(int((w + h * 0.45) / step) + 1))
            light += [svg.path(twill, stroke=swatch.deep, width=doc.sw(1.4), opacity=0.2),
                      svg.ellipse(x0 + w * 0.32, y0 + h * 0.45, w * 0.09, h * 0.2, fill="#FFFFFF", opacity=0.16, filter=soft),
                      svg.ellipse(x0 + w * 0.68, y0 + h * 0.45, w * 0.09, h * 0.2, fill="#FFFFFF", opacity=0.16, filter=soft)]
    parts.append(svg.group(light, clip_path=clip))
    parts.append(svg.path(d, stroke=LINE, width=doc.sw(width)))
    return "".join(parts)


def seam(doc, d, colour=LINE, width=3, opacity=0.7, dash=None):
    return svg.path(d, stroke=colour, width=doc.sw(width), opacity=opacity, stroke_dasharray=dash)


def trim(doc, d, width=9):
    """A golden piping along a hem or a neckline."""
    return svg.path(d, stroke=LINE, width=doc.sw(width + 5)) + svg.path(d, stroke=GOLD, width=doc.sw(width))


def sparkles(doc, spots, size=20):
    out = []
    for x, y in spots:
        s = size * doc.motif
        out.append(svg.circle(x, y, s * 0.9, fill=doc.radial([(0, "#FFFFFF", 0.8), (1, "#FFFFFF", 0)])))
        out.append(svg.path(svg.sparkle(x, y, s), fill=GOLD, stroke=LINE, width=doc.sw(2)))
    return "".join(out)


def shimmer(doc, d, bbox):
    """A pearly sheen across a special piece: diagonal light bands, clipped to it."""
    x0, y0, x1, y1 = bbox
    sheen = doc.linear([(0.3, "#FFFFFF", 0), (0.46, "#FFFFFF", 0.32), (0.52, "#FFF3C4", 0.4), (0.66, "#FFFFFF", 0)], x1=0, y1=0, x2=1, y2=1)
    return svg.group([svg.rect(x0, y0, x1 - x0, y1 - y0, fill=sheen)], clip_path=doc.clip(f'<path d="{d}"/>'))


def bow(doc, x, y, s, colour, knot=None):
    """A little bow centred at (x, y), width about 4 s: two loops with the fold inside each,
    a gathered knot and two tails cut in a V."""
    knot = knot or colour
    inside = mix(colour, LINE, 0.3)
    wing = (f"M{x},{y} C{x - s},{y - s * 1.3} {x - s * 2.1},{y - s * 0.9} {x - s * 2},{y} C{x - s * 2.1},{y + s * 0.9} {x - s},{y + s * 1.3} {x},{y} Z "
            f"M{x},{y} C{x + s},{y - s * 1.3} {x + s * 2.1},{y - s * 0.9} {x + s * 2},{y} C{x + s * 2.1},{y + s * 0.9} {x + s},{y + s * 1.3} {x},{y} Z")
    # The inside of each loop, seen through its opening by the knot.
    folds = (f"M{x - s * 0.3},{y} C{x - s * 0.8},{y - s * 0.6} {x - s * 1.3},{y - s * 0.4} {x - s * 1.2},{y} C{x - s * 1.1},{y + s * 0.3} {x - s * 0.7},{y + s * 0.4} {x - s * 0.3},{y} Z "
             f"M{x + s * 0.3},{y} C{x + s * 0.8},{y - s * 0.6} {x + s * 1.3},{y - s * 0.4} {x + s * 1.2},{y} C{x + s * 1.1},{y + s * 0.3} {x + s * 0.7},{y + s * 0.4} {x + s * 0.3},{y} Z")
    tails = (f"M{x - s * 0.3},{y} L{x - s * 1.1},{y + s * 1.8} L{x - s * 0.65},{y + s * 1.5} L{x - s * 0.35},{y + s * 1.85} L{x + s * 0.1},{y + s * 0.2} Z "
             f"M{x + s * 0.3},{y} L{x + s * 1.1},{y + s * 1.8} L{x + s * 0.65},{y + s * 1.5} L{x + s * 0.35},{y + s * 1.85} L{x - s * 0.1},{y + s * 0.2} Z")
    creases = (f"M{x - s * 1.7},{y - s * 0.3} Q{x - s * 1.2},{y - s * 0.15} {x - s * 0.6},{y - s * 0.05} "
               f"M{x + s * 1.7},{y - s * 0.3} Q{x + s * 1.2},{y - s * 0.15} {x + s * 0.6},{y - s * 0.05}")
    return (svg.path(tails, fill=colour, stroke=LINE, width=doc.sw(3)) + svg.path(wing, fill=colour, stroke=LINE, width=doc.sw(3.5))
            + svg.path(folds, fill=inside, opacity=0.55) + svg.path(creases, stroke=inside, width=doc.sw(2.5), opacity=0.7)
            + svg.ellipse(x, y, s * 0.45, s * 0.55, fill=knot, stroke=LINE, width=doc.sw(3))
            + svg.path(f"M{x - s * 0.2},{y - s * 0.3} Q{x},{y} {x - s * 0.15},{y + s * 0.3}", stroke=inside, width=doc.sw(2), opacity=0.7))
