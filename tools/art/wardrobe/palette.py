"""The wardrobe's palettes: each family colour has a base, a light and a deep shade and an accent
that sits well on it; line and text colours come from the kit."""

LINE = "#5D3A5A"
WHITE = "#FFFFFF"


def hex_to_rgb(c):
    c = c.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def rgb_to_hex(rgb):
    return "#" + "".join(f"{max(0, min(255, round(v))):02X}" for v in rgb)


def mix(a, b, t):
    """a blended toward b by t (0 = a, 1 = b)."""
    ra, rb = hex_to_rgb(a), hex_to_rgb(b)
    return rgb_to_hex(tuple(x + (y - x) * t for x, y in zip(ra, rb)))


def light(c, t=0.45):
    return mix(c, WHITE, t)


def deep(c, t=0.25):
    return mix(c, LINE, t)


class Swatch:
    def __init__(self, name, base, accent):
        self.name = name
        self.base = base
        self.accent = accent
        self.light = light(base)
        self.pale = light(base, 0.72)
        self.deep = deep(base)
        self.shadow = deep(base, 0.42)


# The family colours in the order the catalogue names them (n = 1 .. 12).
SWATCHES = [
    Swatch("Rose", "#F48FB1", "#FFF8E1"),
    Swatch("Peach", "#FFB49A", "#FFFFFF"),
    Swatch("Lilac", "#CE93D8", "#FFF8E1"),
    Swatch("Mint", "#8FD19A", "#FFFFFF"),
    Swatch("Cream", "#FFF1CF", "#F48FB1"),
    Swatch("Sky", "#81D4FA", "#FFFFFF"),
    Swatch("Butter", "#FFE082", "#F48FB1"),
    Swatch("Lavender", "#B39DDB", "#FFF8E1"),
    Swatch("Berry", "#D81B60", "#FFD6E4"),
    Swatch("Coral", "#FF8A80", "#FFF8E1"),
    Swatch("Plum", "#8E5A8A", "#F8D7F0"),
    Swatch("Honey", "#F6B74A", "#FFF8E1"),
]

BY_NAME = {s.name: s for s in SWATCHES}


def swatch(n):
    """The family colour of catalogue number n (1 .. 12; gift items reuse the colour they copy)."""
    return SWATCHES[(n - 1) % len(SWATCHES)]
