"""The six characters (bodies, their own faces and hair, messy hair), the skincare layers and the
character template that places them."""
