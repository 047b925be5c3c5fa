"""The art generators: the SVG sources of the characters, their skincare layers, the character
template and the wardrobe, drawn on one shared frame. Run from tools/art: python3 -m glowart."""
