"""Where the generators write: the repository's content folders, or the same layout under another
root (a check writes there and compares). The tables the wardrobe is drawn from are always read
from the repository."""

import os

REPOSITORY = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))


class Output:
    def __init__(self, root=REPOSITORY):
        self.root = os.path.abspath(root)
        self.written = 0

    def art(self, *parts):
        return os.path.join(self.root, "src", "Content", "Art", *parts)

    def resources(self, *parts):
        return os.path.join(self.root, "src", "Content", "Resources", *parts)

    def write(self, path, text):
        """Writes a generated file, creating its folder; leaves it untouched when its text would
        not change, so the bake only redoes what changed."""
        folder = os.path.dirname(path)
        if folder:
            os.makedirs(folder, exist_ok=True)
        if os.path.exists(path):
            with open(path, encoding="utf-8") as f:
                if f.read() == text:
                    return
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(text)
        self.written += 1
