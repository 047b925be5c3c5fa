"""Writes the wardrobe's sources into the repository. From tools/art: python3 -m glowart.wardrobe"""

import sys

from ..output import Output
from .generate import generate

out = Output()
generate(out)
print(f"wardrobe: {out.written} changed", file=sys.stderr)
