"""Writes the wardrobe's SVG sources: every worn item sprite under src/Content/Art/item/ and every
thumbnail under src/Content/Art/thumb/<Group>/. Run from anywhere: python3 tools/art/wardrobe/generate.py"""

import os
import sys

# The shared character frame (frame.py) lives one folder up.
sys.path.append(os.path.abspath(os.path.join(os.path.dirname(__file__), "..")))

import frame  # noqa: E402
import accessories  # noqa: E402
import catalogue  # noqa: E402
import face  # noqa: E402
import footwear  # noqa: E402
import garments  # noqa: E402
import hair  # noqa: E402
import scenes  # noqa: E402
import svg  # noqa: E402
import thumbs  # noqa: E402

ITEM_DIR = os.path.join(catalogue.ART, "item")

# Dress type -> the builder of its worn sprite, (doc, item) -> (svg, bbox) in frame units.
BUILDERS = {
    2: face.blush,
    3: face.eyes,
    4: face.brows,
    5: face.mouths,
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


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    old = None
    if os.path.exists(path):
        with open(path, encoding="utf-8") as f:
            old = f.read()
    if old != text:
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
        return 1
    return 0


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


def own_thumb(item):
    source = os.path.join(ITEM_DIR, f"{item.id}.svg")
    if item.type == 6:
        tint = item.hair_colour
        head = svg.path(frame.HEAD_SHAPES[item.number], fill=thumbs.SKIN, stroke=svg.LINE, width=4)
        layers = [(os.path.join(ITEM_DIR, f"{item.back_hair}.svg"), tint), head, (source, tint), (os.path.join(ITEM_DIR, f"{item.id}a.svg"), None)]
        return thumbs.drawn(layers, OWN_HAIR_FOCUS)
    _, focus = BUILDERS[item.type](svg.Doc(1000, 1700), item)
    return thumbs.drawn([(source, None)], focus, face=True)


def main():
    groups = catalogue.thumb_groups()
    written = 0
    count = 0
    for item in catalogue.items():
        thumb = os.path.join(catalogue.ART, "thumb", groups[item.type], f"{item.id}.svg")
        if item.type == 17:
            draw = scenes.SCENES[item.label.removesuffix(" Background")]
            written += write(os.path.join(ITEM_DIR, f"{item.id}.svg"), background_svg(draw))
            written += write(thumb, thumbs.scene(draw))
            count += 2
        elif item.type in ROLE_OWN and 1 <= item.number <= 6:
            # Each character's own face and hair are drawn with her body; their thumbnails are
            # made here from those drawings.
            written += write(thumb, own_thumb(item))
            count += 1
        elif item.type == 6:
            written += write(os.path.join(ITEM_DIR, f"{item.id}.svg"), worn_svg(hair.front, item))
            written += write(os.path.join(ITEM_DIR, f"{item.back_hair}.svg"), worn_svg(hair.back, item))
            written += write(os.path.join(ITEM_DIR, f"{item.id}a.svg"), worn_svg(hair.highlight, item))
            written += write(thumb, thumbs.piece(hair.thumb, item))
            count += 4
        elif item.wearable and item.type in BUILDERS:
            build = BUILDERS[item.type]
            written += write(os.path.join(ITEM_DIR, f"{item.id}.svg"), worn_svg(build, item))
            written += write(thumb, thumbs.piece(build, item, face=item.type in FACE_CARDS))
            count += 2
    print(f"wardrobe: {count} sources, {written} changed", file=sys.stderr)


if __name__ == "__main__":
    main()
