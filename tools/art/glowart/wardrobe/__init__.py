"""Every other worn item, the backgrounds and each dress item's list thumbnail, from the dress
table."""
