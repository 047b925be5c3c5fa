"""Writes the characters' sources into the repository. From tools/art: python3 -m glowart.characters"""

import sys

from ..output import Output
from .generate import generate

out = Output()
generate(out)
print(f"characters: {out.written} changed", file=sys.stderr)
