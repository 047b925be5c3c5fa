"""The patterns a family is printed with, laid over a garment's face and clipped to its outline."""

from .. import svg
from ..palette import LINE, mix

# The catalogue's pattern of number n (1 .. 12).
BY_NUMBER = ["plain", "striped", "dotted", "heart", "flower", "plain", "striped", "dotted", "heart", "flower", "lace", "star"]


def of(n):
    return BY_NUMBER[(n - 1) % len(BY_NUMBER)]


def layer(doc, kind, outline_d, box, swatch, step=46.0):
    """The motifs of `kind` over `box` (x0, y0, x1, y1), clipped to the outline path data.
    `step` is the spacing of the motif grid in the document's units."""
    if kind == "plain":
        return ""
    x0, y0, x1, y1 = box
    clip = doc.clip(f'<path d="{outline_d}"/>')
    ink = swatch.accent
    parts = []
    if kind == "striped":
        # Soft diagonal bands.
        band = step * 0.42
        span = (x1 - x0) + (y1 - y0)
        k = 0
        while k * step < span:
            x = x0 - (y1 - y0) + k * step
            parts.append(svg.polygon([(x, y1), (x + band, y1), (x + band + (y1 - y0), y0), (x + (y1 - y0), y0)], fill=ink, opacity=0.75))
            k += 1
    else:
        row = 0
        y = y0 + step * 0.5
        while y < y1 + step * 0.5:
            x = x0 + step * (0.5 if row % 2 == 0 else 1.0)
            while x < x1 + step * 0.5:
                parts.append(_motif(doc, kind, x, y, step, swatch, ink))
                x += step
            y += step * 0.87
            row += 1
    return svg.group(parts, clip_path=clip)


def _motif(doc, kind, x, y, step, swatch, ink):
    if kind == "dotted":
        return svg.circle(x, y, step * 0.16, fill=ink, opacity=0.9)
    if kind == "heart":
        return svg.path(svg.heart(x, y, step * 0.2), fill=mix(swatch.deep, "#D81B60", 0.3) if swatch.name in ("Cream", "Butter") else ink, opacity=0.9)
    if kind == "flower":
        centre = "#FFE082" if swatch.name not in ("Butter", "Honey") else "#F48FB1"
        return svg.path(svg.flower(x, y, step * 0.26), fill=ink, opacity=0.9) + svg.circle(x, y, step * 0.08, fill=centre)
    if kind == "lace":
        r = step * 0.22
        return (svg.circle(x, y, r, fill="none", stroke=ink, width=doc.sw(2.5), opacity=0.85)
                + svg.circle(x, y, r * 0.35, fill=ink, opacity=0.85))
    if kind == "star":
        return svg.path(svg.star(x, y, step * 0.2), fill="#FFE082" if swatch.name != "Butter" else "#F48FB1", stroke=LINE, width=doc.sw(1.2), opacity=0.95)
    raise ValueError(kind)


def scallop(doc, x0, x1, y, size, fill, stroke_width):
    """A scalloped lace trim along a hem from x0 to x1 at height y."""
    n = max(2, round((x1 - x0) / size))
    w = (x1 - x0) / n
    d = f"M{svg.num(x0)},{svg.num(y)}"
    for i in range(n):
        d += f" a{svg.num(w / 2)},{svg.num(w / 2)} 0 0,0 {svg.num(w)},0"
    d += " Z"
    return svg.path(d, fill=fill, stroke=LINE, width=stroke_width)
