"""Thumbnails of the dress lists: 140 x 140, the piece centred and fitted with a margin, its
outline kept as heavy as the kit's icons whatever the piece's size."""

import re

from .. import svg
from ..palette import LINE, multiply

SIZE = 140
MARGIN = 14
ICON_LINE = 3.6  # outline width of a piece's main line in a thumbnail, in pixels
PIECE_LINE = 5.0
SKIN = "#FBE3D2"  # the face card behind make-up pieces  # the same line on the character, in frame units


def piece(build, item, fit=SIZE - 2 * MARGIN, focus=None, face=False):
    """A thumbnail of a piece drawn by `build(doc, item) -> (svg, bbox)` in frame units; `focus`
    replaces the piece's own box; `face` lays the piece on a face so make-up reads as make-up."""
    probe = svg.Doc(1000, 1700)
    probe.whole = True
    _, bbox = build(probe, item)
    x0, y0, x1, y1 = focus or bbox
    k = fit / max(x1 - x0, y1 - y0)
    doc = svg.Doc(SIZE, SIZE, stroke=max(1.0, ICON_LINE / (PIECE_LINE * k)))
    doc.motif = max(1.0, min(2.2, 0.9 / (k * 4)))
    doc.whole = True
    body, _ = build(doc, item)
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    under = []
    if face:
        card = svg.rect(MARGIN - 4, MARGIN - 4, SIZE - 2 * MARGIN + 8, SIZE - 2 * MARGIN + 8, rx=26)
        doc.add(svg.group([svg.rect(0, 0, SIZE, SIZE, fill=SKIN)], clip_path=doc.clip(card)))
    doc.add(svg.group(under + [body], transform=f"translate({svg.num(SIZE / 2)},{svg.num(SIZE / 2)}) scale({svg.num(k)}) translate({svg.num(-cx)},{svg.num(-cy)})"))
    return doc.text()


def scene(draw):
    """A background as a rounded picture card: the part of the scene behind the character."""
    doc = svg.Doc(SIZE, SIZE)
    inner = SIZE - 2 * MARGIN
    card = svg.rect(MARGIN, MARGIN, inner, inner, rx=18)
    clip = doc.clip(card)
    sub = svg.Doc(1080, 1920)
    sub.count = 100  # the scene's ids follow the card's own
    draw(sub)
    doc.defs.extend(sub.defs)
    k = inner / 1080
    doc.add(svg.group([svg.group(sub.body, transform=f"translate({MARGIN},{MARGIN}) scale({svg.num(k)}) translate(0,-700)")], clip_path=clip))
    doc.add(svg.rect(MARGIN, MARGIN, inner, inner, rx=18, fill="none", stroke=LINE, width=ICON_LINE + 1.4))
    return doc.text()


def _inner(path, prefix, tint=None):
    """The drawing of a frame SVG written by another generator, its ids made unique by `prefix`
    and, when asked, every colour multiplied by `tint` (what the game's hair tint does)."""
    with open(path, encoding="utf-8") as f:
        text = f.read()
    text = re.sub(r"<svg[^>]*>", "", text, count=1).replace("</svg>", "")
    text = re.sub(r'id="([^"]+)"', lambda m: f'id="{prefix}{m.group(1)}"', text)
    text = re.sub(r"url\(#([^)]+)\)", lambda m: f"url(#{prefix}{m.group(1)})", text)
    text = re.sub(r'href="#([^"]+)"', lambda m: f'href="#{prefix}{m.group(1)}"', text)
    # A thumbnail shows the piece whole: no cut around the body.
    text = re.sub(r'\smask="url\(#[^)]+\)"', "", text)
    if tint:
        text = re.sub(r"#[0-9A-Fa-f]{6}\b", lambda m: multiply(m.group(), tint), text)
    return text


def drawn(layers, focus, face=False):
    """A thumbnail of pieces drawn by another generator: `layers` are (svg file, tint or None) in
    drawing order, or SVG text to draw between them; `focus` is the frame box to show."""
    x0, y0, x1, y1 = focus
    k = (SIZE - 2 * MARGIN) / max(x1 - x0, y1 - y0)
    doc = svg.Doc(SIZE, SIZE)
    if face:
        card = svg.rect(MARGIN - 4, MARGIN - 4, SIZE - 2 * MARGIN + 8, SIZE - 2 * MARGIN + 8, rx=26)
        doc.add(svg.group([svg.rect(0, 0, SIZE, SIZE, fill=SKIN)], clip_path=doc.clip(card)))
    body = []
    for i, layer in enumerate(layers):
        body.append(_inner(layer[0], f"t{i}", layer[1]) if isinstance(layer, tuple) else layer)
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    doc.add(svg.group(body, transform=f"translate({svg.num(SIZE / 2)},{svg.num(SIZE / 2)}) scale({svg.num(k)}) translate({svg.num(-cx)},{svg.num(-cy)})"))
    return doc.text()
