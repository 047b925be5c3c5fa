"""Writes the wardrobe's SVG sources: every worn item sprite under src/Content/Art/item/ and every
thumbnail under src/Content/Art/thumb/<Group>/. From tools/art: python3 -m glowart.wardrobe"""

import os

from .. import frame, svg
from ..palette import LINE
from . import accessories, catalogue, footwear, garments, hairstyles, makeup, scenes, thumbs

# Dress type -> the builder of its worn sprite, (doc, item) -> (svg, bbox) in frame units.
BUILDERS = {
    2: makeup.blush,
    3: makeup.eyes,
    4: makeup.brows,
    5: makeup.mouths,
    7: garments.top,
    8: garments.skirt,
    9: garments.trousers,
    10: garments.dress,
    11: footwear.socks,
    12: footwear.shoes,
    13: accessories.head_piece,
    14: accessories.glasses,
    15: accessories.bag,
    16: accessories.back_piece,
}

# Make-up whose thumbnail is laid on a face card (a blush shows as its compact instead).
FACE_CARDS = {3, 4, 5}
OWN_HAIR_FOCUS = (210, 90, 790, 790)
ROLE_OWN = {3, 4, 5, 6}


def background_svg(draw):
    # Drawn in the 1080 x 1920 reference units but declared at half size: the item folder bakes at
    # scale 2, so the background comes out at 1080 x 1920 pixels like the screen it fills.
    doc = svg.Doc(1080, 1920, size=(540, 960))
    draw(doc)
    return doc.text()


def worn_svg(build, item):
    doc = svg.Doc(1000, 1700)
    body, _ = build(doc, item)
    doc.add(body)
    return doc.text()


def own_thumb(out, item):
    """The thumbnail of a character's own face piece or hair, made from the drawing the characters'
    generator wrote into the same output."""
    item_dir = out.art("item")
    source = os.path.join(item_dir, f"{item.id}.svg")
    if item.type == 6:
        tint = item.hair_colour
        head = svg.path(frame.HEAD_SHAPES[item.number], fill=thumbs.SKIN, stroke=LINE, width=4)
        layers = [(os.path.join(item_dir, f"{item.back_hair}.svg"), tint), head, (source, tint), (os.path.join(item_dir, f"{item.id}a.svg"), None)]
        return thumbs.drawn(layers, OWN_HAIR_FOCUS)
    _, focus = BUILDERS[item.type](svg.Doc(1000, 1700), item)
    return thumbs.drawn([(source, None)], focus, face=True)


def generate(out):
    """Writes every wardrobe source into the output; returns how many it wrote."""
    groups = catalogue.thumb_groups()
    item_dir = out.art("item")
    count = 0
    for item in catalogue.items():
        thumb = out.art("thumb", groups[item.type], f"{item.id}.svg")
        if item.type == 17:
            draw = scenes.SCENES[item.label.removesuffix(" Background")]
            out.write(os.path.join(item_dir, f"{item.id}.svg"), background_svg(draw))
            out.write(thumb, thumbs.scene(draw))
            count += 2
        elif item.type in ROLE_OWN and 1 <= item.number <= 6:
            # Each character's own face and hair are drawn with her body; their thumbnails are
            # made here from those drawings.
            out.write(thumb, own_thumb(out, item))
            count += 1
        elif item.type == 6:
            out.write(os.path.join(item_dir, f"{item.id}.svg"), worn_svg(hairstyles.front, item))
            out.write(os.path.join(item_dir, f"{item.back_hair}.svg"), worn_svg(hairstyles.back, item))
            out.write(os.path.join(item_dir, f"{item.id}a.svg"), worn_svg(hairstyles.highlight, item))
            out.write(thumb, thumbs.piece(hairstyles.thumb, item))
            count += 4
        elif item.wearable and item.type in BUILDERS:
            build = BUILDERS[item.type]
            out.write(os.path.join(item_dir, f"{item.id}.svg"), worn_svg(build, item))
            if item.type == 13 and item.back_hair:
                # A hat's far half, drawn behind her hair; the table names it as a hair item names its back hair.
                out.write(os.path.join(item_dir, f"{item.back_hair}.svg"), worn_svg(accessories.head_piece_back, item))
                count += 1
            out.write(thumb, thumbs.piece(build, item, face=item.type in FACE_CARDS))
            count += 2
    return count

