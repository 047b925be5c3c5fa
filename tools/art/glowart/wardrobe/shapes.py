"""Outline helpers on the character frame: symmetric outlines from their right half, the legs'
edges at any height, and the face every piece is drawn to fit (landmarks come from frame.py)."""

from .. import frame

L = frame.LANDMARKS
CX = L["centre_x"]


def sym(right):
    """A closed symmetric outline from its right half, listed from a point on the centre line
    (top) to a point on the centre line (bottom)."""
    return frame.smooth_path(list(right) + frame.mirror_x(right)[1:-1])


def pair(right):
    """Path data of a right-hand piece and its mirror image (both feet, both sleeves)."""
    return frame.smooth_path(right) + " " + frame.smooth_path(frame.mirror_x(right))


def box(points, pad=8):
    xs = [p[0] for p in points] + [2 * CX - p[0] for p in points]
    ys = [p[1] for p in points]
    return (min(xs) - pad, min(ys) - pad, max(xs) + pad, max(ys) + pad)


def union(*boxes):
    return (min(b[0] for b in boxes), min(b[1] for b in boxes), max(b[2] for b in boxes), max(b[3] for b in boxes))


def _lerp_edge(edge, y):
    for (x0, y0), (x1, y1) in zip(edge, edge[1:]):
        if y0 <= y <= y1:
            t = 0 if y1 == y0 else (y - y0) / (y1 - y0)
            return x0 + (x1 - x0) * t
    return edge[0][0] if y < edge[0][1] else edge[-1][0]


# The right leg's outer and inner edges, from the hips to the ankle (from the body's own outline).
_OUTER = [(638, 1020), (632, 1140), (598, 1300), (590, 1400), (574, 1530)]
_INNER = [(500, 1092), (505, 1160), (506, 1300), (512, 1410), (524, 1548)]


def leg_outer(y):
    return _lerp_edge(_OUTER, y)


def leg_inner(y):
    return _lerp_edge(_INNER, y)
