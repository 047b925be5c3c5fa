"""Thumbnails of the dress lists: 140 x 140, the piece centred and fitted with a margin, its
outline kept as heavy as the kit's icons whatever the piece's size."""

import svg
from palette import LINE

SIZE = 140
MARGIN = 14
ICON_LINE = 4.0  # outline width of the kit's icons at 140 x 140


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
    doc.add(svg.rect(MARGIN, MARGIN, inner, inner, rx=18, fill="none", stroke=LINE, width=ICON_LINE + 1))
    return doc.text()
