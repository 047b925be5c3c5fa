"""The six characters' bodies, drawn near white: the game tints them with the skin colour."""

from .. import frame as F
from ..palette import TINT_SHADOW as SHADOW, TINT_SOFT as SOFT, TINTED_LINE

W = 5  # the line width of the body's outline

# Shades of the tinted parts: the tint multiplies them, so white shows the tint itself.
LIGHT = "#FFFFFF"


def path(d, fill, stroke=TINTED_LINE, width=W, extra=""):
    stroke_part = f' stroke="{stroke}" stroke-width="{width}" stroke-linejoin="round" stroke-linecap="round"' if stroke else ""
    return f'<path d="{d}" fill="{fill}"{stroke_part}{extra}/>'


def line(d, stroke=TINTED_LINE, width=W, extra=""):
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


def _finger_lines():
    right = F.FINGER_LINES_RIGHT + ["M684 1080 Q690 1098 686 1112"]  # and the thumb's edge
    left = [_mirror_path(d) for d in right]
    return "".join(line(d, SHADOW, 3.5) for d in right + left)


def _mirror_path(d):
    """Path data whose every number pair is absolute (x y) mirrored about the frame's centre line."""
    tokens = d.split(" ")
    return " ".join(_mirror_x(t) if i % 2 == 0 else t for i, t in enumerate(tokens))


def _mirror_x(token):
    command = token[0] if token[0].isalpha() else ""
    return command + F.fmt(F.CANVAS_W - float(token[len(command):]))


_SKIN_DEFS = (
    '<linearGradient id="skin" x1="0" y1="0" x2="1" y2="0">'
    f'<stop offset="0" stop-color="{SOFT}"/><stop offset="0.28" stop-color="{LIGHT}"/>'
    f'<stop offset="0.72" stop-color="{LIGHT}"/><stop offset="1" stop-color="{SOFT}"/></linearGradient>')


def hands_svg():
    """Her two hands from the wrists down, drawn as on the body: the view lays them over her
    clothes, so a skirt or a bag never hides them, and tints them with the body."""
    defs = _SKIN_DEFS + f'<clipPath id="hands"><rect x="0" y="{F.HANDS_TOP_Y}" width="{F.CANVAS_W}" height="{F.CANVAS_H - F.HANDS_TOP_Y}"/></clipPath>'
    parts = [path(arm, "url(#skin)", TINTED_LINE) for arm in (F.BODY_ARM_LEFT, F.BODY_ARM_RIGHT)]
    return F.frame_svg(f'<g clip-path="url(#hands)">{"".join(parts)}{_finger_lines()}</g>', defs)


def body_svg(role):
    head = F.HEAD_SHAPES[role]
    left_ear, right_ear = F.EAR_POINTS[role]
    defs = (
        _SKIN_DEFS +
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
    parts.append(_finger_lines())
    # Ears behind the head, each with its inner fold.
    for ear, side in ((left_ear, -1), (right_ear, 1)):
        parts.append(path(F.smooth_path(ear), LIGHT, TINTED_LINE))
        x = F.LANDMARKS["ear_right" if side > 0 else "ear_left"][0] + side * 4
        parts.append(line(f"M{x - side * 6} 404 Q{x + side * 12} 410 {x + side * 2} 436", SHADOW, 5))
    parts.append(path(head, "url(#face)", TINTED_LINE))
    parts.append(line(_NOSES[role], TINTED_LINE, 4.5))
    return F.frame_svg("\n".join(parts), defs)

