"""The dress table and the thumbnail groups, read from the game's own resources."""

import json
import os

from ..output import REPOSITORY

TABLES = os.path.join(REPOSITORY, "src", "Content", "Resources", "Table")


def _rows(name):
    with open(os.path.join(TABLES, name + ".txt"), encoding="utf-8") as f:
        lines = f.read().split("\n")
    # The first and last lines are the table's brackets; a comma after a record is allowed.
    return [json.loads(line.strip().rstrip(",")) for line in lines[1:-1] if line.strip()]


class Item:
    def __init__(self, row):
        self.id = row["ID"]
        self.type = row["BigEquipTypeID"]
        self.label = row["bigEquipTypeName"]
        self.group_ids = row["GroupID"].split("#")
        self.hair_colour = row["HairColor"]
        self.wearable = row["dressModel"] != 0
        self.advert = row["unlockType"] == 1
        self.gift = not row["isActive"]
        self.number = self.id % 100
        # Advert and gift items are drawn special: a golden trim and sparkles.
        self.special = self.advert or self.gift

    @property
    def back_hair(self):
        return self.group_ids[1] if len(self.group_ids) > 1 else None


def items():
    found = [Item(r) for r in _rows("deploy_dressup")]
    # A gift starts from the design of the item it is named after ("Gift Berry Heart Dress"); its
    # builder draws its own edition of it.
    by_label = {(i.type, i.label): i for i in found}
    for item in found:
        if item.gift and item.label.startswith("Gift "):
            twin = by_label.get((item.type, item.label[len("Gift "):]))
            if twin:
                item.number = twin.number
    return found


def thumb_groups():
    """Dress type -> the asset group of its thumbnails."""
    return {r["ID"]: r["path"] for r in _rows("filepath")}
