"""Colours of the art: the kit's line colour, the wardrobe's family colours and the helpers that
mix them. Colours are six-digit hex strings, with or without "#"; helpers return them with "#"."""

LINE = "#5D3A5A"  # the plum outline of the UI kit, shared by every drawing
WHITE = "#FFFFFF"
# The outline of pieces the game tints (body, hair): lighter than LINE, so the tint darkens it to a
# line of the skin or hair colour.
TINTED_LINE = "#8A6A78"
# The soft edge and the shadow of pieces drawn near white for the game's skin tint.
TINT_SOFT = "#F1E4E4"
TINT_SHADOW = "#DCC6C8"


def hex_to_rgb(colour):
    c = colour.lstrip("#")
    return tuple(int(c[i:i + 2], 16) for i in (0, 2, 4))


def rgb_to_hex(rgb):
    return "#" + "".join(f"{max(0, min(255, round(v))):02X}" for v in rgb)


def multiply(colour, tint):
    """What the game's image tint does: colour (drawn light) multiplied by the tint; no tint
    leaves the colour as it is."""
    if not tint:
        return colour
    return rgb_to_hex(tuple(x * y / 255 for x, y in zip(hex_to_rgb(colour), hex_to_rgb(tint))))


def shade(colour, k):
    """Darker (k < 1) or lighter towards white (k > 1) by the factor k."""
    r, g, b = hex_to_rgb(colour)
    if k <= 1:
        return rgb_to_hex((r * k, g * k, b * k))
    t = min(1.0, k - 1)
    return rgb_to_hex((r + (255 - r) * t, g + (255 - g) * t, b + (255 - b) * t))


def mix(a, b, t):
    """a blended toward b by t (0 = a, 1 = b)."""
    ra, rb = hex_to_rgb(a), hex_to_rgb(b)
    return rgb_to_hex(tuple(x + (y - x) * t for x, y in zip(ra, rb)))


def light(c, t=0.45):
    return mix(c, WHITE, t)


def deep(c, t=0.25):
    return mix(c, LINE, t)


class Swatch:
    """A family colour: its base, a light, a pale, a deep and a shadow shade, and an accent that
    sits well on it."""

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


def swatch(n):
    """The family colour of catalogue number n (1 .. 12; gift items reuse the colour they copy)."""
    return SWATCHES[(n - 1) % len(SWATCHES)]
