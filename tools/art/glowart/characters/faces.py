"""The six characters' starting eyes, brows and mouths, drawn in their own colours on the frame."""

from .. import frame as F
from ..palette import LINE, shade

LASH = "#4A2C40"
_f = F.fmt


# Eyes: half width, top arc height, bottom arc height, outer-corner lift, iris radius, iris colour,
# and the extras of the style.
EYES = {
    1: dict(w=38, top=30, bottom=24, lift=2, iris=21, colour="#6F95D8", lashes=2),            # round
    2: dict(w=41, top=24, bottom=16, lift=8, iris=19, colour="#5FA36A", lashes=1),            # almond
    3: dict(w=40, top=32, bottom=26, lift=3, iris=23, colour="#9C6BD1", lashes=2, star=True),  # sparkle
    4: dict(w=39, top=12, bottom=20, lift=0, iris=20, colour="#4F9AA6", lashes=1, lid=True),  # sleepy: a heavy, half-closed lid
    5: dict(w=40, top=33, bottom=27, lift=1, iris=24, colour="#8B5A3C", lashes=3, lower=True),  # doe
    6: dict(w=42, top=24, bottom=15, lift=12, iris=19, colour="#C98A2E", lashes=1, wing=True),  # cat
}


def _eye(cx, cy, side, e, uid):
    """One eye; side -1 is the character's right eye (left on screen), +1 the other."""
    w, top, bottom, lift = e["w"], e["top"], e["bottom"], e["lift"]
    inner = (cx - side * w, cy + 4)
    outer = (cx + side * w, cy - lift)
    # Sclera: upper arc from inner to outer, lower arc back.
    up = f"C{_f(inner[0] + side * w * 0.3)} {_f(cy - top * 1.25)} {_f(outer[0] - side * w * 0.35)} {_f(cy - top * 1.2 - lift * 0.3)} {_f(outer[0])} {_f(outer[1])}"
    down = f"C{_f(outer[0] - side * w * 0.2)} {_f(cy + bottom * 1.2)} {_f(inner[0] + side * w * 0.35)} {_f(cy + bottom * 1.25)} {_f(inner[0])} {_f(inner[1])}"
    sclera = f"M{_f(inner[0])} {_f(inner[1])} {up} {down} Z"
    iris_cy = cy + 2
    out = [f'<clipPath id="eye{uid}"><path d="{sclera}"/></clipPath>',
           f'<path d="{sclera}" fill="#FFFFFF"/>',
           f'<g clip-path="url(#eye{uid})">',
           f'<circle cx="{_f(cx)}" cy="{_f(iris_cy)}" r="{e["iris"]}" fill="url(#iris{uid})" stroke="{shade(e["colour"], 0.55)}" stroke-width="3"/>',
           f'<circle cx="{_f(cx)}" cy="{_f(iris_cy)}" r="{_f(e["iris"] * 0.45)}" fill="#2E1A2A"/>',
           f'<path d="M{_f(inner[0])} {_f(cy - top * 1.3)} L{_f(outer[0])} {_f(cy - top * 1.3)} L{_f(outer[0])} {_f(cy - top * 0.25)} Q{_f(cx)} {_f(cy - top * 0.75)} {_f(inner[0])} {_f(cy - top * 0.25)} Z" fill="#5D3A5A" opacity="0.14"/>']
    out.append("</g>")
    # Highlights: a big soft one and a small one (a star for the sparkle eyes).
    hx, hy = cx - side * e["iris"] * 0.35 + 6, iris_cy - e["iris"] * (0.2 if "lid" in e else 0.42)
    out.append(f'<circle cx="{_f(hx)}" cy="{_f(hy)}" r="{_f(e["iris"] * 0.3)}" fill="#FFFFFF"/>')
    if e.get("star"):
        sx, sy, r = cx + 7, iris_cy + 8, 7
        out.append(f'<path d="M{_f(sx)} {_f(sy - r)} Q{_f(sx + 1.5)} {_f(sy - 1.5)} {_f(sx + r)} {_f(sy)} Q{_f(sx + 1.5)} {_f(sy + 1.5)} {_f(sx)} {_f(sy + r)} Q{_f(sx - 1.5)} {_f(sy + 1.5)} {_f(sx - r)} {_f(sy)} Q{_f(sx - 1.5)} {_f(sy - 1.5)} {_f(sx)} {_f(sy - r)} Z" fill="#FFFFFF"/>')
    else:
        out.append(f'<circle cx="{_f(cx + side * 3 + 5)}" cy="{_f(iris_cy + e["iris"] * 0.45)}" r="{_f(e["iris"] * 0.13)}" fill="#FFFFFF" opacity="0.9"/>')
    # Upper lash line (thick, with a flick at the outer corner) and a soft lower lid.
    lash = f"M{_f(inner[0])} {_f(inner[1])} {up}"
    if "lid" in e:
        # The crease of the heavy lid above the lash line.
        out.append(f'<path d="M{_f(inner[0] + side * 4)} {_f(cy - top - 10)} Q{_f(cx)} {_f(cy - top * 2 - 12)} {_f(outer[0] + side * 2)} {_f(outer[1] - 12)}" fill="none" stroke="{LINE}" stroke-width="3.5" stroke-linecap="round" opacity="0.7"/>')
    out.append(f'<path d="{lash}" fill="none" stroke="{LASH}" stroke-width="7.5" stroke-linecap="round" stroke-linejoin="round"/>')
    flick_x = outer[0] + side * (18 if e.get("wing") else 9)
    flick_y = outer[1] - (12 if e.get("wing") else 8)
    out.append(f'<path d="M{_f(outer[0] - side * 6)} {_f(outer[1] + 1)} Q{_f(outer[0] + side * 4)} {_f(outer[1] - 2)} {_f(flick_x)} {_f(flick_y)}" fill="none" stroke="{LASH}" stroke-width="6" stroke-linecap="round"/>')
    for i in range(e["lashes"] - 1):
        t = 0.62 + i * 0.16
        bx = inner[0] + (outer[0] - inner[0]) * t
        by = cy - top * (0.95 - (t - 0.6) * 0.9) - lift * t
        out.append(f'<path d="M{_f(bx)} {_f(by)} q{_f(side * 6)} -4 {_f(side * 9)} -12" fill="none" stroke="{LASH}" stroke-width="4.5" stroke-linecap="round"/>')
    # The lower lid along the white's own lower edge, so it never crosses the iris.
    out.append(f'<path d="M{_f(outer[0])} {_f(outer[1])} {down}" fill="none" stroke="{LINE}" stroke-width="3" stroke-linecap="round" opacity="{0.75 if e.get("lower") else 0.45}"/>')
    if e.get("lower"):
        for t in (0.25, 0.45):
            bx = outer[0] - side * w * 2 * t * 0.6
            out.append(f'<path d="M{_f(bx)} {_f(cy + bottom * 0.95)} l{_f(side * 3)} 7" stroke="{LINE}" stroke-width="3" stroke-linecap="round"/>')
    return out


def eyes_svg(role):
    e = EYES[role]
    defs = []
    body = []
    for side, (cx, cy), uid in ((-1, F.LANDMARKS["eye_left"], "L"), (1, F.LANDMARKS["eye_right"], "R")):
        defs.append(f'<radialGradient id="iris{uid}" cx="0.5" cy="0.62" r="0.6"><stop offset="0" stop-color="{shade(e["colour"], 1.45)}"/>'
                    f'<stop offset="0.6" stop-color="{e["colour"]}"/><stop offset="1" stop-color="{shade(e["colour"], 0.7)}"/></radialGradient>')
        body.append(F.scaled_about("\n".join(_eye(cx, cy, side, e, uid)), (cx, cy), F.EYE_SCALE))
    return F.frame_svg("\n".join(body), "".join(defs))


# Brows: (thickness, arch height, tilt, length, colour, style).
BROWS = {
    1: dict(t=9, arch=10, tilt=2, half=36, colour="#3A241C"),                # soft
    2: dict(t=9, arch=18, tilt=6, half=38, colour="#47291C"),                # arched
    3: dict(t=12, arch=3, tilt=0, half=37, colour="#5A2818"),                # straight
    4: dict(t=10, arch=9, tilt=4, half=38, colour="#8A6A44", feather=True),  # feathered
    5: dict(t=14, arch=10, tilt=3, half=37, colour="#B08A58"),               # bold
    6: dict(t=6, arch=13, tilt=8, half=38, colour="#2A2226"),                # thin
}


def brows_svg(role):
    b = BROWS[role]
    out = []
    for side, (cx, cy) in ((-1, F.LANDMARKS["brow_left"]), (1, F.LANDMARKS["brow_right"])):
        inner = (cx - side * b["half"], cy + 4 + b["tilt"])
        outer = (cx + side * b["half"], cy + 6)
        peak = (cx + side * 6, cy - b["arch"])
        t = b["t"]
        top = f"M{_f(inner[0])} {_f(inner[1] - t / 2)} Q{_f(peak[0])} {_f(peak[1] - t / 2)} {_f(outer[0])} {_f(outer[1])}"
        bottom = f"Q{_f(peak[0])} {_f(peak[1] + t * 0.7)} {_f(inner[0])} {_f(inner[1] + t / 2)}"
        shape = f"{top} {bottom} Q{_f(inner[0] - side * t * 0.45)} {_f(inner[1])} {_f(inner[0])} {_f(inner[1] - t / 2)} Z"
        out.append(f'<path d="{shape}" fill="{b["colour"]}" stroke="{shade(b["colour"], 0.7)}" stroke-width="2" stroke-linejoin="round"/>')
        if b.get("feather"):
            for k in range(5):
                x = inner[0] + side * (8 + k * 12)
                y = inner[1] - 2 - k * (b["arch"] / 5)
                out.append(f'<path d="M{_f(x)} {_f(y + 4)} l{_f(side * 7)} -10" stroke="{shade(b["colour"], 1.35)}" stroke-width="2.5" stroke-linecap="round"/>')
    return F.frame_svg("\n".join(out))


ROSE = "#E57390"


def mouth_svg(role):
    cx, cy = F.LANDMARKS["mouth"]
    out = []
    if role == 1:  # smile: an open little smile with a tongue
        out.append(f'<path d="M{cx - 30} {cy - 6} Q{cx} {cy + 4} {cx + 30} {cy - 6} Q{cx + 22} {cy + 26} {cx} {cy + 27} Q{cx - 22} {cy + 26} {cx - 30} {cy - 6} Z" fill="#B8485A" stroke="{LINE}" stroke-width="4.5" stroke-linejoin="round"/>')
        out.append(f'<path d="M{cx - 14} {cy + 20} Q{cx} {cy + 8} {cx + 14} {cy + 20} Q{cx} {cy + 28} {cx - 14} {cy + 20} Z" fill="#F48FB1"/>')
        out.append(f'<path d="M{cx - 38} {cy - 10} q5 2 8 4 M{cx + 38} {cy - 10} q-5 2 -8 4" stroke="{LINE}" stroke-width="4" fill="none" stroke-linecap="round"/>')
    elif role == 2:  # pout: small full lips
        out.append(f'<path d="M{cx - 24} {cy + 2} Q{cx - 12} {cy - 12} {cx} {cy - 4} Q{cx + 12} {cy - 12} {cx + 24} {cy + 2} Q{cx + 12} {cy + 22} {cx} {cy + 20} Q{cx - 12} {cy + 22} {cx - 24} {cy + 2} Z" fill="#E8798F" stroke="{LINE}" stroke-width="4" stroke-linejoin="round"/>')
        out.append(f'<path d="M{cx - 22} {cy + 2} Q{cx} {cy + 8} {cx + 22} {cy + 2}" stroke="{LINE}" stroke-width="3.5" fill="none" stroke-linecap="round"/>')
        out.append(f'<ellipse cx="{cx - 6}" cy="{cy + 12}" rx="7" ry="3" fill="#FFFFFF" opacity="0.6"/>')
    elif role == 3:  # grin: wide open smile with teeth
        out.append(f'<path d="M{cx - 40} {cy - 8} Q{cx} {cy} {cx + 40} {cy - 8} Q{cx + 30} {cy + 32} {cx} {cy + 33} Q{cx - 30} {cy + 32} {cx - 40} {cy - 8} Z" fill="#A8404F" stroke="{LINE}" stroke-width="4.5" stroke-linejoin="round"/>')
        out.append(f'<path d="M{cx - 34} {cy - 4} Q{cx} {cy + 4} {cx + 34} {cy - 4} L{cx + 30} {cy + 6} Q{cx} {cy + 12} {cx - 30} {cy + 6} Z" fill="#FFFFFF"/>')
        out.append(f'<path d="M{cx - 16} {cy + 26} Q{cx} {cy + 14} {cx + 16} {cy + 26} Q{cx} {cy + 33} {cx - 16} {cy + 26} Z" fill="#F48FB1"/>')
    elif role == 4:  # heart lips
        out.append(f'<path d="M{cx} {cy - 2} Q{cx - 8} {cy - 16} {cx - 22} {cy - 8} Q{cx - 34} {cy} {cx - 26} {cy + 8} Q{cx - 12} {cy + 24} {cx} {cy + 24} Q{cx + 12} {cy + 24} {cx + 26} {cy + 8} Q{cx + 34} {cy} {cx + 22} {cy - 8} Q{cx + 8} {cy - 16} {cx} {cy - 2} Z" fill="{ROSE}" stroke="{LINE}" stroke-width="4" stroke-linejoin="round"/>')
        out.append(f'<path d="M{cx - 27} {cy + 5} Q{cx} {cy + 13} {cx + 27} {cy + 5}" stroke="{LINE}" stroke-width="3.5" fill="none" stroke-linecap="round"/>')
        out.append(f'<ellipse cx="{cx + 8}" cy="{cy + 16}" rx="8" ry="3" fill="#FFFFFF" opacity="0.55"/>')
    elif role == 5:  # glossy: full berry lips with a shine
        out.append(f'<path d="M{cx - 36} {cy + 2} Q{cx - 16} {cy - 14} {cx} {cy - 6} Q{cx + 16} {cy - 14} {cx + 36} {cy + 2} Q{cx + 18} {cy + 28} {cx} {cy + 28} Q{cx - 18} {cy + 28} {cx - 36} {cy + 2} Z" fill="#C2456A" stroke="{LINE}" stroke-width="4" stroke-linejoin="round"/>')
        out.append(f'<path d="M{cx - 34} {cy + 2} Q{cx} {cy + 10} {cx + 34} {cy + 2}" stroke="#6E2240" stroke-width="3.5" fill="none" stroke-linecap="round"/>')
        out.append(f'<path d="M{cx - 14} {cy + 17} Q{cx} {cy + 13} {cx + 12} {cy + 18}" stroke="#FFFFFF" stroke-width="5" fill="none" stroke-linecap="round" opacity="0.75"/>')
        out.append(f'<circle cx="{cx + 20}" cy="{cy + 14}" r="2.5" fill="#FFFFFF" opacity="0.8"/>')
    else:  # soft: a gentle closed smile, full rosy lips that read on the darkest skin
        out.append(f'<path d="M{cx - 30} {cy} Q{cx - 14} {cy - 12} {cx} {cy - 5} Q{cx + 14} {cy - 12} {cx + 30} {cy} Q{cx + 18} {cy + 24} {cx} {cy + 24} Q{cx - 18} {cy + 24} {cx - 30} {cy} Z" fill="#E2657E" stroke="{LINE}" stroke-width="4" stroke-linejoin="round"/>')
        out.append(f'<path d="M{cx - 30} {cy - 1} Q{cx} {cy + 9} {cx + 30} {cy - 1}" stroke="{LINE}" stroke-width="4" fill="none" stroke-linecap="round"/>')
        out.append(f'<ellipse cx="{cx - 4}" cy="{cy + 14}" rx="7" ry="2.5" fill="#FFFFFF" opacity="0.5"/>')
    return F.frame_svg("\n".join(out))
