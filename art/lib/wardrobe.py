"""Every piece of the wardrobe: its name, body type, slot, cut (with the cut's parameters), colours
and pattern. `hides` names the slot a piece covers when worn (a jacket the shirt's sleeves, a
hat the top of the hair); `default` marks the piece a slot starts with."""

from functools import partial

import cuts as C


def P(name, body, slot, cut, colour, accent="#F4F1EA", extra="#FFC857", pattern=None, hides=None, default=False, **kw):
    return dict(name=name, body=body, slot=slot, cut=partial(cut, **kw), colour=colour, accent=accent, extra=extra,
                pattern=pattern, hides=hides, default=default)


M, F = "male", "female"

PIECES = [
    # ---- Torso ----------------------------------------------------------------------------
    P("Sky tee", M, "Torso", C.top, "#5AA9FF", "#F4F1EA", default=True, sleeve=0.16, neck=1.44),
    P("Sailor stripes", M, "Torso", C.top, "#F4F1EA", "#2A3A7A", pattern="stripes", sleeve=0.22, neck=1.43, v_depth=0.05),
    P("Ember sweater", M, "Torso", C.top, "#FF5A5F", "#FFC857", pattern="knit", sleeve=0.56, hem=0.82, collar=True, lift=0.016, trim=0.01),
    P("Warden tank", M, "Torso", C.top, "#3A4A8C", "#5AA9FF", sleeve=0.0, strap=0.13, neck=1.40, v_depth=0.05),
    P("Night henley", M, "Torso", C.top, "#2A2350", "#B9B4C9", sleeve=0.5, v_depth=0.09, v_width=0.25, pattern="pinstripes"),
    P("Rose blouse", F, "Torso", C.top, "#CC79A7", "#F4F1EA", pattern="dots", default=True, sleeve=0.14, v_depth=0.06, loose=0.008),
    P("Mint sweater", F, "Torso", C.top, "#3DDC97", "#F4F1EA", pattern="stripes", sleeve=0.56, hem=0.82, collar=True, lift=0.016, trim=0.01),
    P("Starlit crop", F, "Torso", C.top, "#2A2350", "#FFC857", pattern="stars", sleeve=0.08, hem=1.04, v_depth=0.04),
    P("Lantern camisole", F, "Torso", C.top, "#FFC857", "#FF5A5F", sleeve=0.0, strap=0.09, neck=1.36, v_depth=0.06),
    P("Harbour longsleeve", F, "Torso", C.top, "#5AA9FF", "#1F2645", pattern="stripes", sleeve=0.54, neck=1.43),

    # ---- Legs -----------------------------------------------------------------------------
    P("Denim trousers", M, "Legs", C.trousers, "#34437D", "#5A6BB0", default=True, belt=True),
    P("Check shorts", M, "Legs", C.trousers, "#F0E442", "#2A2350", pattern="checks", length=0.22, cuff=0.008),
    P("Sand cargo", M, "Legs", C.trousers, "#C9B08A", "#8E7A5A", pockets=True, belt=True),
    P("Rider flares", M, "Legs", C.trousers, "#1F2645", "#CC79A7", flare=0.025),
    P("Warden kilt", M, "Legs", C.skirt, "#3A4A8C", "#5AA9FF", pattern="plaid", hem=0.56, flare=0.05, pleats=0.006),
    P("Pleated skirt", F, "Legs", C.skirt, "#5AA9FF", "#1F2645", pattern="checks", default=True, hem=0.58, flare=0.07, pleats=0.007),
    P("Slim trousers", F, "Legs", C.trousers, "#1F2645", "#3A4A8C", lift=0.007),
    P("Sun shorts", F, "Legs", C.trousers, "#FFC857", "#F4F1EA", pattern="dots", length=0.16),
    P("Midnight maxi", F, "Legs", C.skirt, "#2A2350", "#FFC857", pattern="stars", hem=0.12, flare=0.16),
    P("Bell skirt", F, "Legs", C.skirt, "#FF5A5F", "#F4F1EA", hem=0.62, flare=0.09),

    # ---- Hands ----------------------------------------------------------------------------
    P("Work gloves", M, "Hands", C.gloves, "#8E5A3C", "#3A2418"),
    P("Knight gauntlets", M, "Hands", C.gloves, "#B9B4C9", "#FFC857", start=0.40, lift=0.01, flare=0.018, cuff=0.012),
    P("Copper bands", M, "Hands", C.bracelets, "#C8642E", "#FFC857", count=2),
    P("Lace gloves", F, "Hands", C.gloves, "#F4F1EA", "#CC79A7", pattern="dots", start=0.30),
    P("Mitts", F, "Hands", C.gloves, "#3DDC97", "#F4F1EA", pattern="knit", start=0.48, cuff=0.012),
    P("Gold bangles", F, "Hands", C.bracelets, "#FFC857", "#FF5A5F", count=3),

    # ---- Feet -----------------------------------------------------------------------------
    P("Canvas sneakers", M, "Feet", C.shoes, "#F4F1EA", "#FF5A5F", default=True),
    P("Trail boots", M, "Feet", C.shoes, "#6B3E26", "#3A2418", top=0.52, cuff=0.012, sole=0.024),
    P("Night slippers", M, "Feet", C.shoes, "#3A3470", "#8FB4FF", top=0.68, sole=0.01, cuff=0.01),
    P("Ruby flats", F, "Feet", C.shoes, "#FF5A5F", "#FFC857", default=True, top=0.68, sole=0.012),
    P("Cloud sneakers", F, "Feet", C.shoes, "#F4F1EA", "#5AA9FF"),
    P("Velvet boots", F, "Feet", C.shoes, "#2A2350", "#CC79A7", top=0.38, cuff=0.012, heel=0.02),

    # ---- Hair -----------------------------------------------------------------------------
    P("Short crop", M, "Hair", C.hair, "#2B2235", default=True, top=0.012),
    P("Spiky", M, "Hair", C.hair, "#2B2235", top=0.02, spikes=14),
    P("Quiff", M, "Hair", C.hair, "#6B3E26", quiff=0.06, top=0.02),
    P("Curls", M, "Hair", C.hair, "#2B2235", curls=0.02, top=0.03, lift=0.03),
    P("Tied back", M, "Hair", C.hair, "#C8642E", top=0.012, tail=(0.16, 0.035)),
    P("Bob", F, "Hair", C.hair, "#6B3E26", default=True, sides_long=1.50, top=0.025, front=0.5),
    P("Long waves", F, "Hair", C.hair, "#C8642E", sides_long=1.30, back_long=1.15, top=0.03, part=0.01),
    P("Top bun", F, "Hair", C.hair, "#2B2235", bun=(0.075, 1.0), top=0.012),
    P("Ponytail", F, "Hair", C.hair, "#E8C66E", tail=(0.28, 0.045), top=0.015),
    P("Cloud curls", F, "Hair", C.hair, "#CC79A7", curls=0.03, top=0.04, lift=0.035, back=-0.7),

    # ---- Vest -----------------------------------------------------------------------------
    P("Waistcoat", M, "Vest", C.vest, "#3A4A8C", "#1F2645", extra="#FFC857", pattern="pinstripes"),
    P("Puffer vest", M, "Vest", C.vest, "#FF5A5F", "#2A2350", puffy=0.012, lift=0.028, v_depth=0.02, buttons=False),
    P("Fur gilet", M, "Vest", C.vest, "#8E5A3C", "#E6E8F2", open_front=True, v_depth=0.22, buttons=False),
    P("Corset", F, "Vest", C.vest, "#2A2350", "#CC79A7", extra="#F4F1EA", hem=0.92, neck=1.26, v_depth=0.02, pattern="diamonds"),
    P("Knit vest", F, "Vest", C.vest, "#E8C66E", "#6B3E26", pattern="knit", v_depth=0.14),
    P("Quilted vest", F, "Vest", C.vest, "#3DDC97", "#1F2645", puffy=0.01, lift=0.026, v_depth=0.03, buttons=False),

    # ---- Jacket ---------------------------------------------------------------------------
    P("Denim jacket", M, "Jacket", C.jacket, "#5A6BB0", "#34437D", hides="Torso"),
    P("Long coat", M, "Jacket", C.jacket, "#2A2350", "#FFC857", coat_to=0.42, hides="Torso"),
    P("Bomber", M, "Jacket", C.jacket, "#3DDC97", "#FF5A5F", hem=0.90, open_front=False, pockets=False, hides="Torso"),
    P("Short blazer", F, "Jacket", C.jacket, "#FF5A5F", "#2A2350", hem=0.92, sleeve=0.5, hides="Torso"),
    P("Trench coat", F, "Jacket", C.jacket, "#C9B08A", "#6B3E26", coat_to=0.48, hides="Torso"),
    P("Cropped bolero", F, "Jacket", C.jacket, "#CC79A7", "#F4F1EA", hem=1.08, sleeve=0.3, pockets=False, collar=False, hides="Torso"),

    # ---- BackPack -------------------------------------------------------------------------
    P("Explorer pack", M, "BackPack", C.backpack, "#6B3E26", "#C9B08A"),
    P("Night wings", M, "BackPack", C.wings, "#2A2350", "#5AA9FF", span=0.5),
    P("Archer quiver", M, "BackPack", C.quiver, "#8E5A3C", "#F4F1EA"),
    P("Hero cape", M, "BackPack", C.cape, "#FF5A5F", "#FFC857"),
    P("School satchel", F, "BackPack", C.backpack, "#CC79A7", "#F4F1EA", size=(0.22, 0.10, 0.24), height=1.1),
    P("Fairy wings", F, "BackPack", C.wings, "#9FB4E8", "#F4F1EA", span=0.4, feathers=4),
    P("Velvet cape", F, "BackPack", C.cape, "#2A2350", "#CC79A7", hem=0.3, flare=0.16),

    # ---- UpperHead ------------------------------------------------------------------------
    P("Night beanie", M, "UpperHead", C.hat_shell, "#5AA9FF", "#1F2645", pattern="stripes", hides="Hair", low=0.2, lift=0.05, band=0.016),
    P("Field cap", M, "UpperHead", C.hat_shell, "#3DDC97", "#1F2645", hides="Hair", low=0.3, lift=0.045, band=0.006, visor=0.09),
    P("Wizard hat", M, "UpperHead", C.hat_shell, "#2A2350", "#FFC857", pattern="stars", hides="Hair", low=0.3, lift=0.06, point=0.12, brim=(0.45, 0.0)),
    P("Lantern crown", M, "UpperHead", C.crown, "#FFC857", "#FF5A5F", low=0.45),
    P("Knit beanie", F, "UpperHead", C.hat_shell, "#CC79A7", "#F4F1EA", pattern="knit", hides="Hair", low=0.2, lift=0.055, band=0.016, flop=0.03),
    P("Sun hat", F, "UpperHead", C.hat_shell, "#E8C66E", "#FF5A5F", hides="Hair", low=0.3, lift=0.065, brim=(0.7, -0.01)),
    P("Star crown", F, "UpperHead", C.crown, "#FFC857", "#5AA9FF", points=5, height=0.1, low=0.5),
    P("Beret", F, "UpperHead", C.hat_shell, "#FF5A5F", "#2A2350", hides="Hair", low=0.4, lift=0.06, band=0.006, flop=0.05),

    # ---- MiddleHead -----------------------------------------------------------------------
    P("Round glasses", M, "MiddleHead", C.glasses, "#3A2418", "#9FB4E8", shape="round"),
    P("Shades", M, "MiddleHead", C.glasses, "#1F2645", "#2B2235", shape="square", tint=True),
    P("Bandit mask", M, "MiddleHead", C.mask, "#2B2235", "#3A3470"),
    P("Cat-eye glasses", F, "MiddleHead", C.glasses, "#CC79A7", "#F4F1EA", shape="square", size=1.05),
    P("Masquerade mask", F, "MiddleHead", C.mask, "#FFC857", "#FF5A5F", pattern="diamonds"),
    P("Rose shades", F, "MiddleHead", C.glasses, "#FFC857", "#FF5A5F", shape="round", tint=True),

    # ---- LowerHead ------------------------------------------------------------------------
    P("Full beard", M, "LowerHead", C.lower_face, "#4A3426", shape="beard", top=-0.2, beard=0.04, lift=0.008, side_reach=1.9),
    P("Moustache", M, "LowerHead", C.moustache, "#2B2235"),
    P("Trail bandana", M, "LowerHead", C.lower_face, "#FF5A5F", "#F4F1EA", pattern="dots", top=-0.05, lift=0.02),
    P("Silk veil", F, "LowerHead", C.lower_face, "#9FB4E8", "#FFC857", top=-0.06, lift=0.016, side_reach=1.2),
    P("Winter muffler", F, "LowerHead", C.scarf, "#FF5A5F", "#F4F1EA", pattern="stripes"),

    # ---- FrontHead ------------------------------------------------------------------------
    P("Sweatband", M, "FrontHead", C.band, "#F4F1EA", "#FF5A5F", pattern="stripes", low=0.22, high=0.50),
    P("Warden circlet", M, "FrontHead", C.band, "#B9B4C9", "#5AA9FF", extra="#5AA9FF", low=0.22, high=0.48, gem=True),
    P("Bow band", F, "FrontHead", C.band, "#FF5A5F", "#F4F1EA", low=0.34, high=0.6, bow=0.7),
    P("Moon tiara", F, "FrontHead", C.band, "#FFC857", "#FFC857", extra="#9FB4E8", low=0.33, high=0.58, gem=True),

    # ---- AroundHead -----------------------------------------------------------------------
    P("Night hood", M, "AroundHead", C.hood, "#2A2350", "#5AA9FF", hides="Hair"),
    P("Headphones", M, "AroundHead", C.headphones, "#1F2645", "#FF5A5F"),
    P("Saint halo", M, "AroundHead", C.halo, "#FFC857"),
    P("Pearl earrings", F, "AroundHead", C.earrings, "#F4F1EA"),
    P("Gold hoops", F, "AroundHead", C.earrings, "#FFC857", hoop=True, drop=0.04),
    P("Rose hood", F, "AroundHead", C.hood, "#CC79A7", "#F4F1EA", hides="Hair", lift=0.055),
]


def file_name(piece):
    return piece["body"] + "-" + piece["name"].lower().replace(" ", "-")
