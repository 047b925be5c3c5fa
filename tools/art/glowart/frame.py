"""The shared character frame: canvas, landmarks, the body silhouette and an SVG writer.

Every sprite drawn on a character (her body, the skincare layers, every worn item) is drawn on
this one canvas, so it lands in place at native size (see src/Content/Art/role/FRAME.md).
Coordinates are canvas units, y down as in SVG; 1 unit = 1 pixel of the reference resolution.

Interface:
    CANVAS_W, CANVAS_H, LANDMARKS, fmt(v), EYE_SCALE, scaled_about(content, centre, k)
    smooth_path(points, closed=True), mirror_x(points)
    BODY_TORSO, BODY_ARM_LEFT, BODY_ARM_RIGHT, BODY_SILHOUETTE   (neck down, shared by all six)
    HANDS_TOP_Y, FINGER_LINES_RIGHT   (where her hands start, the creases between the fingers)
    HEAD_SHAPES (role id -> path of her head), EAR_SHAPES (role id -> path of both ears)
    UNION_SILHOUETTE   (the union of the six bodies, heads and ears included)
    body_cutout_mask(mask_id)   (a <mask> hiding everything inside UNION_SILHOUETTE)
    frame_svg(content, defs="")
"""

CANVAS_W = 1000
CANVAS_H = 1700

LANDMARKS = {
    "centre_x": 500,
    "hair_top_min_y": 60,
    "face_centre": (500, 390),
    "face_size": (300, 350),
    "forehead_y": 215,
    "chin_y": 565,
    "eye_left": (436, 410),
    "eye_right": (564, 410),
    "eye_size": (104, 72),
    "brow_left": (436, 338),
    "brow_right": (564, 338),
    "nose": (500, 462),
    "mouth": (500, 512),
    "mouth_width": 90,
    "cheek_left": (410, 475),
    "cheek_right": (590, 475),
    "ear_left": (345, 420),
    "ear_right": (655, 420),
    "neck_x": (455, 545),
    "neck_y": (555, 650),
    "shoulder_y": 665,
    "shoulder_x": (330, 670),
    "underarm_left": (352, 760),
    "underarm_right": (648, 760),
    "chest_y": 760,
    "chest_x": (365, 635),
    "waist_y": 920,
    "waist_x": (405, 595),
    "hips_y": 1010,
    "hips_x": (360, 640),
    "hand_left": (300, 1090),
    "hand_right": (700, 1090),
    "knee_y": 1300,
    "leg_centre_x": (452, 548),
    "ankle_y": 1545,
    "floor_y": 1630,
    "shadow_centre": (500, 1635),
}


# Eyes are drawn at this scale about their centres: large, as the kit's style wants them.
EYE_SCALE = 1.3


def scaled_about(content, centre, k):
    """The content in a group scaled by k about the point centre."""
    x, y = centre
    return (f'<g transform="translate({fmt(x)} {fmt(y)}) scale({k}) translate({fmt(-x)} {fmt(-y)})">'
            + content + "</g>")


def fmt(v):
    """A coordinate with at most one decimal."""
    text = f"{v:.1f}"
    return text[:-2] if text.endswith(".0") else text


def smooth_path(points, closed=True, tension=1.0):
    """SVG path data of a smooth curve through the points (Catmull-Rom turned into cubic Beziers).

    A point given as (x, y, "corner") is a sharp corner: the curve arrives and leaves it straight.
    tension scales the handles (1 = Catmull-Rom, 0 = straight lines).
    """
    pts = [(float(p[0]), float(p[1])) for p in points]
    corners = [len(p) > 2 and p[2] == "corner" for p in points]
    n = len(pts)
    if n < 2:
        raise ValueError("a path needs at least two points")

    def at(i):
        if closed:
            return pts[i % n]
        return pts[max(0, min(n - 1, i))]

    out = [f"M{fmt(pts[0][0])} {fmt(pts[0][1])}"]
    segments = n if closed else n - 1
    for i in range(segments):
        p0, p1, p2, p3 = at(i - 1), at(i), at(i + 1), at(i + 2)
        k = tension / 6.0
        c1 = (p1[0] + (p2[0] - p0[0]) * k, p1[1] + (p2[1] - p0[1]) * k)
        c2 = (p2[0] - (p3[0] - p1[0]) * k, p2[1] - (p3[1] - p1[1]) * k)
        if corners[i % n]:
            c1 = p1
        if corners[(i + 1) % n]:
            c2 = p2
        out.append(
            f"C{fmt(c1[0])} {fmt(c1[1])} {fmt(c2[0])} {fmt(c2[1])} {fmt(p2[0])} {fmt(p2[1])}")
    if closed:
        out.append("Z")
    return " ".join(out)


def mirror_x(points, centre=500):
    """The points mirrored about the vertical line x = centre, in reverse order (so a mirrored
    outline keeps its winding when joined to the original)."""
    return [(2 * centre - p[0], p[1]) + tuple(p[2:]) for p in reversed(points)]


# The body from the neck down. The right half of torso and legs, top to bottom; the left half is
# its mirror image.
_TORSO_RIGHT = [
    (545, 500), (546, 612), (584, 652), (638, 666), (668, 690), (664, 742),
    (638, 780), (630, 830), (606, 884), (597, 922), (618, 968), (638, 1020), (632, 1140),
    (598, 1300), (590, 1400), (574, 1530), (588, 1590), (606, 1620), (584, 1634),
    (530, 1633), (524, 1548), (512, 1410), (506, 1300), (505, 1160), (500, 1092, "corner"),
]
# The right half above is listed from the neck to the crotch; the left half mirrors it back up.
_TORSO = _TORSO_RIGHT + mirror_x(_TORSO_RIGHT)[1:]

# The right arm down the outside, round the hand (the little finger's side out, the fingertips
# scalloped, the thumb towards the body) and back up the inside.
_ARM_RIGHT = [
    (640, 672), (686, 694), (705, 800), (714, 930), (724, 1038), (734, 1062), (741, 1092), (739, 1122),
    (733, 1134, "corner"), (727, 1146), (719, 1147, "corner"), (712, 1153), (704, 1149, "corner"), (697, 1146),
    (690, 1134), (678, 1118), (670, 1100), (674, 1084), (680, 1070), (678, 1046), (653, 930), (643, 806), (630, 740),
]
_ARM_LEFT = mirror_x(_ARM_RIGHT)

# The hands start below this height: a piece drawn over her clothes from here down shows her hands
# and leaves long sleeves' cuffs, which end above it, uncovered.
HANDS_TOP_Y = 1054
# The creases between the fingers of the right hand (each from the knuckles to the fingertips).
FINGER_LINES_RIGHT = ["M730 1110 Q732 1124 731 1133", "M720 1116 Q721 1132 719 1146", "M708 1118 Q707 1134 705 1148"]

BODY_TORSO = smooth_path(_TORSO)
BODY_ARM_RIGHT = smooth_path(_ARM_RIGHT)
BODY_ARM_LEFT = smooth_path(_ARM_LEFT)
BODY_SILHOUETTE = " ".join([BODY_TORSO, BODY_ARM_LEFT, BODY_ARM_RIGHT])

# Each character's head. Pieces drawn behind her (back hair, back pieces) are cut with the union of
# the six heads, so wherever back hair can show beside the face (temples, cheeks, jaw, ears) the six
# outlines are one and the same: a narrower head would leave a see-through sliver between her face
# and the cut. They differ where nothing behind her can show: the chin, which the neck backs (all
# inside x = 454 .. 546), and the forehead, which every hair style covers.
HEAD_TEMPLE, HEAD_CHEEK, HEAD_JAW = 150, 151, 119
# Where the shared jaw line reaches the neck's edge.
JAW_TO_NECK = (546, 550)
# (chin y, half width of the chin's curve, forehead y) of each character.
_HEAD_PARAMS = {
    1: (566, 34, 215),   # round chin
    2: (572, 22, 212),   # small soft point
    3: (561, 40, 218),   # square chin, full cheeks
    4: (574, 28, 214),   # long oval
    5: (560, 38, 216),   # short round chin
    6: (568, 30, 206),   # oval, high forehead
}


def _head_points(role):
    chin_y, chin_w, top = _HEAD_PARAMS[role]
    cx = 500
    right = [
        (cx, top),
        (cx + HEAD_TEMPLE * 0.55, top + 10),
        (cx + HEAD_TEMPLE * 0.88, top + 52),
        (cx + HEAD_TEMPLE, 330),
        (cx + HEAD_CHEEK, 420),
        (cx + HEAD_CHEEK - 10, 472),
        (cx + HEAD_JAW, 522),
        JAW_TO_NECK,
        (cx + chin_w, chin_y - 4),
    ]
    left = [(2 * cx - x, y) for (x, y) in reversed(right[1:])]
    return right + [(cx, chin_y)] + left


HEAD_POINTS = {role: _head_points(role) for role in _HEAD_PARAMS}
HEAD_SHAPES = {role: smooth_path(points) for role, points in HEAD_POINTS.items()}

# Ears: (width, height, lobe drop), the same for all six for the same reason: back hair is cut
# round the union of their ears, and a smaller ear would leave a speck of background by the lobe.
_EAR_PARAMS = {role: (39, 63, 9) for role in _HEAD_PARAMS}


def _ear_points(role, side):
    w, h, lobe = _EAR_PARAMS[role]
    temple = HEAD_CHEEK
    root_x = 500 + side * (temple - 12)
    out_x = 500 + side * (temple + w - 8)
    cy = 420
    pts = [
        (root_x, cy - h / 2 + 4),
        (out_x - side * 6, cy - h / 2),
        (out_x, cy - 6),
        (out_x - side * 8, cy + h / 2 - 6),
        (root_x + side * 10, cy + h / 2 + lobe),
        (root_x, cy + h / 2 - 4),
    ]
    return pts if side > 0 else list(reversed(pts))


EAR_POINTS = {role: (_ear_points(role, -1), _ear_points(role, 1)) for role in _EAR_PARAMS}
EAR_SHAPES = {role: smooth_path(l) + " " + smooth_path(r) for role, (l, r) in EAR_POINTS.items()}

# Every subpath winds the same way, so under the default nonzero fill rule they paint as one union.
UNION_SILHOUETTE = " ".join(
    [BODY_SILHOUETTE] + [HEAD_SHAPES[r] for r in sorted(HEAD_SHAPES)] + [EAR_SHAPES[r] for r in sorted(EAR_SHAPES)])


def body_cutout_mask(mask_id):
    """A <mask> element that hides whatever lies inside the union silhouette: apply it to pieces
    drawn behind the character (back hair, back pieces), which are stacked above her body."""
    return (f'<mask id="{mask_id}" maskUnits="userSpaceOnUse" x="0" y="0" width="{CANVAS_W}" height="{CANVAS_H}">'
            f'<rect x="0" y="0" width="{CANVAS_W}" height="{CANVAS_H}" fill="#FFFFFF"/>'
            f'<path d="{UNION_SILHOUETTE}" fill="#000000"/></mask>')


def frame_svg(content, defs=""):
    """A frame-sized SVG document holding the given content."""
    head = f'<svg xmlns="http://www.w3.org/2000/svg" width="{CANVAS_W}" height="{CANVAS_H}" viewBox="0 0 {CANVAS_W} {CANVAS_H}">\n'
    body = (f"<defs>{defs}</defs>\n" if defs else "") + content.rstrip("\n") + "\n"
    return head + body + "</svg>\n"

