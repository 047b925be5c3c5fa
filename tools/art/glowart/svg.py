"""A small SVG writer: one document with its own defs, ids that never repeat, and helpers for
the shapes the wardrobe is drawn from. Numbers are written with at most two decimals so the files
stay small and the output is the same from one run to the next."""

import math
import re


def num(v):
    text = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if text == "-0" else text


def pts(points):
    return " ".join(f"{num(x)},{num(y)}" for x, y in points)


def attrs(**kw):
    out = []
    for key, value in kw.items():
        if value is None:
            continue
        name = key.rstrip("_").replace("_", "-")
        out.append(f'{name}="{num(value) if isinstance(value, (int, float)) else value}"')
    return " ".join(out)


class Doc:
    """An SVG document being built. `stroke` scales every line width, so a thumbnail that draws a
    piece small can keep its outline as heavy as the kit's icons."""

    def __init__(self, width, height, view=None, stroke=1.0, size=None):
        self.width, self.height = width, height
        self.view = view or (0, 0, width, height)
        self.size = size or (width, height)
        self.stroke = stroke
        self.whole = False  # a thumbnail draws pieces whole, not cut around the body
        self.motif = 1.0  # scales pattern motifs, larger in a thumbnail so they still read
        self.defs = []
        self.body = []
        self.count = 0

    def sw(self, width):
        return width * self.stroke

    def new_id(self, prefix):
        self.count += 1
        return f"{prefix}{self.count}"

    def linear(self, stops, x1=0, y1=0, x2=0, y2=1):
        gid = self.new_id("g")
        s = "".join(f'<stop offset="{num(o)}" stop-color="{c}"{f" stop-opacity={chr(34)}{num(a)}{chr(34)}" if a < 1 else ""}/>'
                    for o, c, a in _stops(stops))
        self.defs.append(f'<linearGradient id="{gid}" x1="{num(x1)}" y1="{num(y1)}" x2="{num(x2)}" y2="{num(y2)}">{s}</linearGradient>')
        return f"url(#{gid})"

    def radial(self, stops, cx=0.5, cy=0.5, r=0.5):
        gid = self.new_id("r")
        s = "".join(f'<stop offset="{num(o)}" stop-color="{c}"{f" stop-opacity={chr(34)}{num(a)}{chr(34)}" if a < 1 else ""}/>'
                    for o, c, a in _stops(stops))
        self.defs.append(f'<radialGradient id="{gid}" cx="{num(cx)}" cy="{num(cy)}" r="{num(r)}">{s}</radialGradient>')
        return f"url(#{gid})"

    def clip(self, shape):
        cid = self.new_id("c")
        self.defs.append(f'<clipPath id="{cid}">{shape}</clipPath>')
        return f"url(#{cid})"

    def blur(self, deviation):
        fid = self.new_id("b")
        self.defs.append(f'<filter id="{fid}" x="-50%" y="-50%" width="200%" height="200%"><feGaussianBlur stdDeviation="{num(deviation)}"/></filter>')
        return f"url(#{fid})"

    def add(self, *parts):
        self.body.extend(p for p in parts if p)

    def text(self):
        vx, vy, vw, vh = self.view
        head = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{num(self.size[0])}" height="{num(self.size[1])}" '
                f'viewBox="{num(vx)} {num(vy)} {num(vw)} {num(vh)}">')
        defs = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        return _short("\n".join([head, defs, *self.body, "</svg>"]) + "\n")


def _short(text):
    """Every number of the text with at most two decimals."""
    return re.sub(r"-?\d+\.\d{3,}", lambda m: num(float(m.group())), text)


def _stops(stops):
    for stop in stops:
        if len(stop) == 2:
            yield stop[0], stop[1], 1.0
        else:
            yield stop


def path(d, fill="none", stroke=None, width=None, **kw):
    line = {"stroke_linejoin": "round", "stroke_linecap": "round"} if stroke else {}
    line.update(kw)
    return f'<path d="{d}" {attrs(fill=fill, stroke=stroke, stroke_width=width, **line)}/>'


def circle(cx, cy, r, fill="none", stroke=None, width=None, **kw):
    return f'<circle {attrs(cx=cx, cy=cy, r=r, fill=fill, stroke=stroke, stroke_width=width, **kw)}/>'


def ellipse(cx, cy, rx, ry, fill="none", stroke=None, width=None, **kw):
    return f'<ellipse {attrs(cx=cx, cy=cy, rx=rx, ry=ry, fill=fill, stroke=stroke, stroke_width=width, **kw)}/>'


def rect(x, y, w, h, rx=0, fill="none", stroke=None, width=None, **kw):
    return f'<rect {attrs(x=x, y=y, width=w, height=h, rx=rx or None, ry=rx or None, fill=fill, stroke=stroke, stroke_width=width, stroke_linejoin="round" if stroke else None, **kw)}/>'


def polygon(points, fill="none", stroke=None, width=None, **kw):
    return f'<polygon points="{pts(points)}" {attrs(fill=fill, stroke=stroke, stroke_width=width, stroke_linejoin="round" if stroke else None, **kw)}/>'


def group(children, **kw):
    inner = "".join(c for c in children if c)
    a = attrs(**kw)
    return f"<g {a}>{inner}</g>" if a else f"<g>{inner}</g>"


def closed(points, smooth=False):
    """Path data of a closed outline through `points`; smooth draws quadratic curves through the
    midpoints, so corners come out round."""
    if not smooth:
        return "M" + " L".join(f"{num(x)},{num(y)}" for x, y in points) + " Z"
    n = len(points)
    mids = [((points[i][0] + points[(i + 1) % n][0]) / 2, (points[i][1] + points[(i + 1) % n][1]) / 2) for i in range(n)]
    d = f"M{num(mids[-1][0])},{num(mids[-1][1])}"
    for i in range(n):
        d += f" Q{num(points[i][0])},{num(points[i][1])} {num(mids[i][0])},{num(mids[i][1])}"
    return d + " Z"


def mirror(points, axis=500):
    """The left half of a symmetric outline (top to bottom) closed with its mirror image."""
    return list(points) + [(2 * axis - x, y) for x, y in reversed(points)]


def heart(cx, cy, s):
    """Path data of a heart of width about 2 s centred on (cx, cy)."""
    return (f"M{num(cx)},{num(cy + s * 0.95)} C{num(cx - s * 0.2)},{num(cy + s * 0.75)} {num(cx - s)},{num(cy + s * 0.25)} {num(cx - s)},{num(cy - s * 0.25)} "
            f"C{num(cx - s)},{num(cy - s * 0.75)} {num(cx - s * 0.45)},{num(cy - s * 0.95)} {num(cx)},{num(cy - s * 0.5)} "
            f"C{num(cx + s * 0.45)},{num(cy - s * 0.95)} {num(cx + s)},{num(cy - s * 0.75)} {num(cx + s)},{num(cy - s * 0.25)} "
            f"C{num(cx + s)},{num(cy + s * 0.25)} {num(cx + s * 0.2)},{num(cy + s * 0.75)} {num(cx)},{num(cy + s * 0.95)} Z")


def star(cx, cy, outer, inner=None, points=5, turn=0.0):
    inner = inner if inner is not None else outer * 0.45
    out = []
    for i in range(points * 2):
        r = outer if i % 2 == 0 else inner
        a = math.pi * i / points - math.pi / 2 + turn
        out.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return closed(out)


def sparkle(cx, cy, s):
    """Four-pointed sparkle of half-size s."""
    k = s * 0.28
    return (f"M{num(cx)},{num(cy - s)} Q{num(cx + k)},{num(cy - k)} {num(cx + s)},{num(cy)} "
            f"Q{num(cx + k)},{num(cy + k)} {num(cx)},{num(cy + s)} Q{num(cx - k)},{num(cy + k)} {num(cx - s)},{num(cy)} "
            f"Q{num(cx - k)},{num(cy - k)} {num(cx)},{num(cy - s)} Z")


def flower(cx, cy, s, petals=5):
    """Path data of a round-petalled flower (petals only; draw its centre on top)."""
    d = ""
    for i in range(petals):
        a = 2 * math.pi * i / petals - math.pi / 2
        px, py = cx + math.cos(a) * s * 0.55, cy + math.sin(a) * s * 0.55
        r = s * 0.45
        d += f"M{num(px - r)},{num(py)} a{num(r)},{num(r)} 0 1,0 {num(2 * r)},0 a{num(r)},{num(r)} 0 1,0 {num(-2 * r)},0 Z "
    return d.strip()
