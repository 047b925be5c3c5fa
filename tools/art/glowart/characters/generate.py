"""Writes the characters' sources. From tools/art: python3 -m glowart.characters"""

from . import bodies, faces, hair, skincare, template


def generate(out):
    """Writes the bodies, the characters' own faces and hair, the skincare layers and the
    character template into the output."""
    for role in range(1, 7):
        out.write(out.art("item", f"body_{role}.svg"), bodies.body_svg(role))
        out.write(out.art("item", f"9000020{role}.svg"), faces.eyes_svg(role))
        out.write(out.art("item", f"9000030{role}.svg"), faces.brows_svg(role))
        out.write(out.art("item", f"9000040{role}.svg"), faces.mouth_svg(role))
        out.write(out.art("item", f"9000050{role}.svg"), hair.front_svg(role))
        out.write(out.art("item", f"9000050{role}b.svg"), hair.back_svg(role))
        out.write(out.art("item", f"9000050{role}a.svg"), hair.light_svg(role))
        out.write(out.art("item", f"mess_hair_{role}.svg"), hair.mess_svg(role))
    skincare.generate(out)
    template.generate(out)

