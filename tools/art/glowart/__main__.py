"""Writes every generated art source: the characters first, then the wardrobe, whose thumbnails of
the characters' own faces and hair are made from what the characters' generator wrote.

From tools/art:
    python3 -m glowart                 rewrites the repository's sources
    python3 -m glowart --out DIR       writes the same layout under DIR instead (for a check)
"""

import argparse
import sys

from .output import REPOSITORY, Output
from .characters import generate as characters
from .wardrobe import generate as wardrobe


def main():
    parser = argparse.ArgumentParser(prog="python3 -m glowart", description="Writes the art's SVG sources.")
    parser.add_argument("--out", default=REPOSITORY, help="root folder to write src/Content/... under (default: the repository)")
    args = parser.parse_args()
    out = Output(args.out)
    characters.generate(out)
    wardrobe.generate(out)
    print(f"art: {out.written} changed under {out.root}", file=sys.stderr)


if __name__ == "__main__":
    main()
