"""Draws the six characters: bodies, their starting eyes, brows, mouths and hair, and messy hair.

Writes src/Content/Art/item/*.svg (sprites loaded by name from their own archives). Bodies and
hair are drawn near white: the game tints them with the skin and hair colours.
Run from the repository root: python3 tools/art/people.py
"""

import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

import frame as F  # noqa: E402
import faces  # noqa: E402
import hair  # noqa: E402

ITEM = os.path.join("src", "Content", "Art", "item")
LINE = F.LINE
W = F.LINE_WIDTH

# Shades of the tinted parts: the tint multiplies them, so white shows the tint itself.
LIGHT = "#FFFFFF"
SOFT = "#F1E4E4"
SHADOW = "#DCC6C8"
TINTED_LINE = "#8A6A78"

# The starting hair colour of each character (its hair item's HairColor) and skin tone.
HAIR_COLOUR = {1: "3B2A20", 2: "6B4226", 3: "A0522D", 4: "D2A56D", 5: "F3D9A4", 6: "1C1C1C"}
SKIN_COLOUR = {1: "FDE0CF", 2: "F5C9A6", 3: "E0AC83", 4: "C68A5E", 5: "9C6644", 6: "6F4A33"}


def path(d, fill, stroke=LINE, width=W, extra=""):
    stroke_part = f' stroke="{stroke}" stroke-width="{width}" stroke-linejoin="round" stroke-linecap="round"' if stroke else ""
    return f'<path d="{d}" fill="{fill}"{stroke_part}{extra}/>'


def line(d, stroke=LINE, width=W, extra=""):
    return f'<path d="{d}" fill="none" stroke="{stroke}" stroke-width="{width}" stroke-linecap="round" stroke-linejoin="round"{extra}/>'


# ---------------------------------------------------------------------------------------------
# Bodies

_NOSES = {
    1: "M494 470 Q500 476 507 469",                   # button
    2: "M503 446 Q509 466 497 472",                   # small line
    3: "M490 468 Q500 478 511 468",                   # wide soft
    4: "M496 472 Q503 474 508 466",                   # upturned
    5: "M488 466 Q494 476 500 474 Q506 476 512 466",  # round
    6: "M502 442 Q508 462 498 470 Q503 474 508 471",  # straight
}


def body_svg(role):
    head = F.HEAD_SHAPES[role]
    left_ear, right_ear = F.EAR_POINTS[role]
    defs = (
        '<linearGradient id="skin" x1="0" y1="0" x2="1" y2="0">'
        f'<stop offset="0" stop-color="{SOFT}"/><stop offset="0.28" stop-color="{LIGHT}"/>'
        f'<stop offset="0.72" stop-color="{LIGHT}"/><stop offset="1" stop-color="{SOFT}"/></linearGradient>'
        '<radialGradient id="face" cx="0.5" cy="0.42" r="0.62">'
        f'<stop offset="0" stop-color="{LIGHT}"/><stop offset="0.75" stop-color="{LIGHT}"/><stop offset="1" stop-color="{SOFT}"/></radialGradient>'
        f'<clipPath id="torso"><path d="{F.BODY_TORSO}"/></clipPath>'
        f'<linearGradient id="neck" x1="0" y1="0" x2="0" y2="1"><stop offset="0.3" stop-color="{SHADOW}" stop-opacity="0.8"/>'
        f'<stop offset="1" stop-color="{SHADOW}" stop-opacity="0"/></linearGradient>'
    )
    parts = []
    # Arms behind the torso, so the shoulder line reads as the arm's edge.
    for arm in (F.BODY_ARM_LEFT, F.BODY_ARM_RIGHT):
        parts.append(path(arm, "url(#skin)", TINTED_LINE))
    parts.append(path(F.BODY_TORSO, "url(#skin)", TINTED_LINE))
    # Shading inside the torso: under the chin, the collar bones, the legs' inner line and knees.
    parts.append(f'<g clip-path="url(#torso)">'
                 f'<path d="M450 548 Q500 606 550 548 L550 610 Q500 640 450 610 Z" fill="url(#neck)"/>'
                 + line("M452 688 Q476 700 492 694", SHADOW, 4) + line("M548 688 Q524 700 508 694", SHADOW, 4)
                 + line("M500 1100 L500 1630", SHADOW, 3)
                 + line("M520 1302 Q548 1318 578 1302", SHADOW, 4) + line("M422 1302 Q452 1318 480 1302", SHADOW, 4)
                 + "</g>")
    # Fingers: a thumb line on each hand.
    parts.append(line("M682 1080 Q690 1100 684 1118", SHADOW, 4))
    parts.append(line("M318 1080 Q310 1100 316 1118", SHADOW, 4))
    # Ears behind the head, each with its inner fold.
    for ear, side in ((left_ear, -1), (right_ear, 1)):
        parts.append(path(F.smooth_path(ear), LIGHT, TINTED_LINE))
        x = F.LANDMARKS["ear_right" if side > 0 else "ear_left"][0] + side * 4
        parts.append(line(f"M{x - side * 6} 404 Q{x + side * 12} 410 {x + side * 2} 436", SHADOW, 5))
    parts.append(path(head, "url(#face)", TINTED_LINE))
    parts.append(line(_NOSES[role], TINTED_LINE, 4.5))
    return F.frame_svg("\n".join(parts), defs)


def write_bodies():
    for role in range(1, 7):
        text = body_svg(role)
        F.write_text(os.path.join(ITEM, f"body_{role}.svg"), text)


def write_faces():
    for role in range(1, 7):
        F.write_text(os.path.join(ITEM, f"9000020{role}.svg"), faces.eyes_svg(role))
        F.write_text(os.path.join(ITEM, f"9000030{role}.svg"), faces.brows_svg(role))
        F.write_text(os.path.join(ITEM, f"9000040{role}.svg"), faces.mouth_svg(role))


def write_hair():
    for role in range(1, 7):
        F.write_text(os.path.join(ITEM, f"9000050{role}.svg"), hair.front_svg(role))
        F.write_text(os.path.join(ITEM, f"9000050{role}b.svg"), hair.back_svg(role))
        F.write_text(os.path.join(ITEM, f"9000050{role}a.svg"), hair.light_svg(role))
        F.write_text(os.path.join(ITEM, f"mess_hair_{role}.svg"), hair.mess_svg(role, HAIR_COLOUR[role]))


def main():
    write_bodies()
    write_faces()
    write_hair()


if __name__ == "__main__":
    main()
