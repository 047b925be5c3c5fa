"""Colour helpers of the art generators: six-digit hex colours without or with "#"."""


def _rgb(colour):
    c = colour.lstrip("#")
    return int(c[0:2], 16), int(c[2:4], 16), int(c[4:6], 16)


def _hex(r, g, b):
    return "#%02X%02X%02X" % (max(0, min(255, round(r))), max(0, min(255, round(g))), max(0, min(255, round(b))))


def multiply(a, b):
    """What the game's tint does: colour a drawn light, multiplied by the tint b."""
    (r1, g1, b1), (r2, g2, b2) = _rgb(a), _rgb(b)
    return _hex(r1 * r2 / 255, g1 * g2 / 255, b1 * b2 / 255)


def shade(colour, k):
    """Darker (k < 1) or lighter towards white (k > 1) by the factor k."""
    r, g, b = _rgb(colour)
    if k <= 1:
        return _hex(r * k, g * k, b * k)
    t = min(1.0, k - 1)
    return _hex(r + (255 - r) * t, g + (255 - g) * t, b + (255 - b) * t)
