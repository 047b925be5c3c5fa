"""Writes the character template "Role/Role" and the star effect "Common/star".

The template places the pieces where skincare.py drew them, so the two stay in step: the art
container is scaled 0.5 (the art is baked at twice its frame size) and the frame's point (x, y)
(y down) sits at ((x - 500) * 2, (850 - y) * 2) inside it.
"""

import json

from .. import frame as F
from . import skincare
CENTRE_Y = F.CANVAS_H / 2

# Dress nodes in the order of their usual SmallEquipType, so that a view drawn without its own
# drawing order (the album, the computer opponents) still stacks them right.
DRESS_NODES = ["16", "13b", "6c", "1", "11", "12", "2", "3", "4", "5", "9", "8", "7", "10", "15", "14", "6", "6a", "13"]

EFFECT_ANCHORS = {"head": (500, 230), "body": (500, 800), "face": (500, 430), "chest": (500, 780),
                  "waist": (500, 940), "legs": (500, 1300), "feet": (500, 1590), "back": (500, 700)}


def art_pos(x, y):
    return [round((x - 500) * 2, 2), round((CENTRE_Y - y) * 2, 2)]


def frame_pos(x, y):
    return [x - 500, CENTRE_Y - y]


def size_of(name):
    s = skincare.PIECE_CANVAS[name]
    w, h = (s, s) if isinstance(s, (int, float)) else s
    return [w * 2, h * 2]


def image(sprite=None, **extra):
    c = {"type": "Image"}
    if sprite:
        c["sprite"] = sprite
    c.update(extra)
    return c


def group(alpha=1.0):
    return {"type": "CanvasGroup", "alpha": alpha} if alpha != 1.0 else {"type": "CanvasGroup"}


def layer(name, sprite, active=False, components=(), children=None):
    n = {"name": name, "rect": {"size": [0, 0]}, "components": [image(sprite), *components]}
    if not active:
        n["active"] = False
    if children:
        n["children"] = children
    return n


def piece(name, sprite_name, at, components=(), active=True, children=None, size=None):
    n = {"name": name, "rect": {"pos": art_pos(*at), "size": size or size_of(sprite_name)},
         "components": [image("role/" + sprite_name), *components]}
    if not active:
        n["active"] = False
    if children:
        n["children"] = children
    return n


def pimple(i, at):
    zone = {"name": "zone", "active": False, "rect": {"size": size_of("pimple_zone")}, "components": [image("role/pimple_zone")]}
    mite = {"name": "mite", "active": False, "rect": {"size": size_of("pimple_mite")}, "components": [image("role/pimple_mite")]}
    return piece(f"pimple{i + 1}", "pimple", at, [{"type": "BoxTrigger"}, {"type": "Pimple"}], active=False, children=[zone, mite])


def hand_states():
    rest = [art_pos(*skincare.HANDS[0]), art_pos(*skincare.HANDS[1])]

    def keys(base, phase):
        # A small circle of rubbing, the two hands half a turn apart.
        offsets = [(0, 0), (26, 30), (0, 52), (-26, 30), (0, 0)]
        if phase:
            offsets = [(0, 52), (26, 30), (0, 0), (-26, 30), (0, 52)]
        return [{"time": round(i * 0.15, 2), "vector": [base[0] + dx, base[1] + dy]} for i, (dx, dy) in enumerate(offsets)]

    rub = {"name": "hand", "loop": True, "length": 0.6,
           "tracks": [{"path": "0", "property": "Position", "keys": keys(rest[0], False)},
                      {"path": "1", "property": "Position", "keys": keys(rest[1], True)}]}
    idle = {"name": "handIdle", "loop": False,
            "tracks": [{"path": "0", "property": "Position", "keys": [{"time": 0, "vector": rest[0]}, {"time": 0.2, "vector": rest[0]}]},
                       {"path": "1", "property": "Position", "keys": [{"time": 0, "vector": rest[1]}, {"time": 0.2, "vector": rest[1]}]}]}
    return [rub, idle]


def role_template():
    hand_size = [skincare.HAND_SIZE[0] * 2, skincare.HAND_SIZE[1] * 2]
    dress = []
    for name in DRESS_NODES:
        comps = [image()]
        if name in ("6", "6c"):
            comps.append(group())
        dress.append({"name": name, "active": False, "rect": {"size": [0, 0]}, "components": comps})

    foam_frames = [{"time": round(i * 0.15, 2), "sprite": f"role/foam_{i + 1}"} for i in range(4)]
    art_children = [
        {"name": "shadow", "active": False, "rect": {"pos": art_pos(*F.LANDMARKS["shadow_centre"]), "size": [840, 200]},
         "components": [image("ui/floor_shadow")]},
        {"name": "body", "rect": {"size": [0, 0]}, "components": [image(color="000000")]},
        {"name": "innerwear", "rect": {"size": [0, 0]}, "components": [image("role/innerwear", color="000000")]},
        {"name": "node", "rect": {"size": [0, 0]}, "children": dress},
        # Her hands over her clothes, tinted with the body.
        {"name": "hands", "rect": {"size": [0, 0]}, "components": [image("role/hands", color="000000")]},
        layer("dirty", "role/dirt", components=[group()]),
        {"name": "pimple", "active": False, "rect": {"size": [0, 0]}, "children": [pimple(i, at) for i, at in enumerate(skincare.PIMPLES)]},
        layer("facemao", "role/facial_hair"),
        {"name": "cleanser", "active": False, "rect": {"size": [0, 0]}, "components": [group()],
         "children": [piece(f"zone{i + 1}", "cleanser_zone", at, [group(0.0), {"type": "BoxTrigger"}, {"type": "Cleanser"}])
                      for i, at in enumerate(skincare.CLEANSER_ZONES)]},
        layer("paomo", "role/foam", components=[group(0.0)]),
        layer("paomoAnim", "role/foam_1", components=[
            {"type": "Animator", "defaultState": "rub", "states": [
                {"name": "rub", "loop": True, "length": 0.6, "tracks": [{"property": "Sprite", "keys": foam_frames}]}]}]),
        {"name": "curlHair", "active": False, "rect": {"size": [0, 0]}, "components": [group(0.0)],
         "children": [layer("curlImg", "role/towel_hair", active=True), layer("towel", "role/towel", active=True)]},
        {"name": "luantoufa", "active": False, "rect": {"size": [0, 0]}, "components": [image()]},
        {"name": "deodorization", "active": False, "rect": {"size": [0, 0]},
         "children": [piece("zone1", "odour_zone", skincare.ODOUR_AREAS["cqL"], active=False),
                      piece("zone2", "odour_zone", skincare.ODOUR_AREAS["cqR"], active=False),
                      piece("cqL", "odour", skincare.ODOUR_AREAS["cqL"], [group(), {"type": "BoxTrigger"}, {"type": "Deodorization"}]),
                      piece("cqR", "odour", skincare.ODOUR_AREAS["cqR"], [group(), {"type": "BoxTrigger"}, {"type": "Deodorization"}])]},
        {"name": "hand", "active": False, "rect": {"size": [0, 0]},
         "components": [{"type": "Animator", "defaultState": "handIdle", "states": hand_states()}],
         "children": [piece(str(i), f"hand_{side}", skincare.HANDS[i], size=hand_size,
                            children=[{"name": "suds", "rect": {"size": hand_size}, "components": [image(f"role/hand_suds_{side}")]}])
                      for i, side in enumerate(("left", "right"))]},
        layer("wipeTips", "role/tips_wipe"),
        layer("blushTips", "role/tips_blush"),
        layer("cleanserTips", "role/tips_cleanser"),
    ]
    refs = {
        "node": "@art/node", "body": "@art/body", "backHair": "@art/node/6c", "hair": "@art/node/6",
        "hairLight": "@art/node/6a", "blush": "@art/node/2", "dirty": "@art/dirty", "pimple": "@art/pimple",
        "curlHair": "@art/curlHair", "curlImg": "@art/curlHair/curlImg", "cleanser": "@art/cleanser",
        "paomo": "@art/paomo", "paomoAnim": "@art/paomoAnim", "hand": "@art/hand", "shadow": "@art/shadow",
        "wipeTips": "@art/wipeTips", "blushTips": "@art/blushTips", "cleanserTips": "@art/cleanserTips",
        "deodorization": "@art/deodorization", "facemao": "@art/facemao", "luantoufa": "@art/luantoufa",
        "effectNode": "@effectNode", "innerwear": "@art/innerwear", "hands": "@art/hands",
        "frameLayers": ["@art/innerwear", "@art/hands", "@art/dirty", "@art/facemao", "@art/paomo", "@art/paomoAnim",
                        "@art/curlHair/curlImg", "@art/curlHair/towel", "@art/wipeTips", "@art/blushTips", "@art/cleanserTips"],
    }
    return {
        "name": "Role", "rect": {"size": [F.CANVAS_W, F.CANVAS_H]},
        "components": [dict({"type": "Role"}, **refs)],
        "children": [
            {"name": "art", "rect": {"size": [0, 0], "scale": [0.5, 0.5]}, "children": art_children},
            {"name": "effectNode", "rect": {"size": [0, 0]},
             "children": [{"name": n, "rect": {"pos": frame_pos(*p), "size": [0, 0]}} for n, p in EFFECT_ANCHORS.items()]},
        ],
    }


def star_template():
    """A reward burst of one second: a white flash, a warm glow, four big sparkles and a spray of small ones."""
    sparkles = [(-120, 90, 0.05, 0.9), (130, 60, 0.12, 0.75), (-70, -120, 0.2, 0.65), (110, -100, 0.28, 0.8)]
    tracks = [
        {"path": "glow", "property": "Scale", "keys": [{"time": 0, "vector": [0.3, 0.3]}, {"time": 0.45, "vector": [1.5, 1.5], "ease": "OutQuad"}]},
        {"path": "glow", "property": "Opacity", "keys": [{"time": 0, "value": 0.95}, {"time": 0.35, "value": 0.85}, {"time": 1.0, "value": 0, "ease": "InQuad"}]},
        {"path": "flash", "property": "Scale", "keys": [{"time": 0, "vector": [0.2, 0.2]}, {"time": 0.22, "vector": [1.25, 1.25], "ease": "OutBack"}]},
        {"path": "flash", "property": "Opacity", "keys": [{"time": 0, "value": 1}, {"time": 0.15, "value": 1}, {"time": 0.5, "value": 0}]},
        {"path": "flash", "property": "Rotation", "keys": [{"time": 0, "value": 0}, {"time": 0.5, "value": 30}]},
        {"path": "star", "property": "Scale", "keys": [{"time": 0, "vector": [0, 0]}, {"time": 0.25, "vector": [1.2, 1.2], "ease": "OutBack"},
                                                        {"time": 0.7, "vector": [1, 1]}, {"time": 1.0, "vector": [0.2, 0.2], "ease": "InQuad"}]},
        {"path": "star", "property": "Rotation", "keys": [{"time": 0, "value": -20}, {"time": 1.0, "value": 25}]},
        {"path": "star", "property": "Opacity", "keys": [{"time": 0, "value": 1}, {"time": 0.75, "value": 1}, {"time": 1.0, "value": 0}]},
    ]
    children = [
        {"name": "glow", "rect": {"size": [420, 420]}, "components": [image("role/star_glow")]},
        {"name": "flash", "rect": {"size": [300, 300]}, "components": [image("ui/fx_click_burst")]},
    ]
    for i, (x, y, start, scale) in enumerate(sparkles):
        name = f"sparkle{i + 1}"
        children.append({"name": name, "rect": {"pos": [x, y], "size": [120, 120], "scale": [0, 0]}, "components": [image("ui/fx_star")]})
        tracks.append({"path": name, "property": "Scale", "keys": [
            {"time": 0, "vector": [0, 0]}, {"time": start, "vector": [0, 0]},
            {"time": start + 0.2, "vector": [scale, scale], "ease": "OutBack"}, {"time": min(1.0, start + 0.65), "vector": [0, 0], "ease": "InQuad"}]})
        tracks.append({"path": name, "property": "Rotation", "keys": [{"time": 0, "value": 0}, {"time": 1.0, "value": 90 if i % 2 else -90}]})
    children.append({"name": "star", "rect": {"size": [200, 200]}, "components": [image("ui/fx_star")]})
    children.append({"name": "spray", "rect": {"size": [0, 0]}, "components": [
        {"type": "ParticleBurst", "sprite": "ui/fx_particle_star", "size": [40, 40], "capacity": 24, "emitOnEnable": 16,
         "speedMin": 220, "speedMax": 420, "scaleMin": 0.6, "scaleMax": 1.1, "endScale": 0.2,
         "rotationSpeedMin": -180, "rotationSpeedMax": 180, "lifetimeMin": 0.55, "lifetimeMax": 0.9,
         "gravity": [0, -260], "fadeOutTime": 0.3, "colorA": "FFFFFF", "colorB": "FFE082"}]})
    return {"name": "star", "rect": {"size": [400, 400]},
            "components": [{"type": "Animator", "defaultState": "burst", "states": [{"name": "burst", "loop": False, "length": 1.0, "tracks": tracks}]}],
            "children": children}


def _dump(obj):
    return json.dumps(obj, ensure_ascii=False, indent=1) + "\n"


def generate(out):
    out.write(out.resources("Role", "Role.json"), _dump(role_template()))
    out.write(out.resources("Common", "star.json"), _dump(star_template()))
