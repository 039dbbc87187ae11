"""The catalogue of assets and how each is built and exported."""

import os

import bpy

import figure_asset
import garment
import scene
import sparse
import wardrobe
from figure import SHAPE_KEYS, Figure
from meshdata import add_shape_keys, add_weights, write_object

BODY_TYPES = ("male", "female")

# Outfits for the preview stills, besides each body's defaults.
LOOKS = {
    "male": [
        ["Night henley", "Sand cargo", "Trail boots", "Quiff", "Waistcoat", "Round glasses", "Explorer pack"],
        ["Ember sweater", "Warden kilt", "Night slippers", "Curls", "Long coat", "Night beanie", "Full beard", "Work gloves"],
        ["Warden tank", "Check shorts", "Canvas sneakers", "Spiky", "Hero cape", "Headphones", "Knight gauntlets", "Warden circlet"],
    ],
    "female": [
        ["Mint sweater", "Midnight maxi", "Velvet boots", "Long waves", "Star crown", "Cat-eye glasses", "Gold hoops"],
        ["Lantern camisole", "Slim trousers", "Cloud sneakers", "Ponytail", "Trench coat", "Sun hat", "Lace gloves"],
        ["Harbour longsleeve", "Bell skirt", "Ruby flats", "Top bun", "Corset", "Fairy wings", "Bow band", "Winter muffler"],
    ],
}


class UnknownAsset(Exception):
    pass


def figure_path(content, body_type):
    return os.path.join(content, "figures", body_type + ".glb")


def piece_path(content, piece):
    return os.path.join(content, "wardrobe", wardrobe.file_name(piece) + ".glb")


def piece_materials(piece):
    key = wardrobe.file_name(piece)
    image = None
    if piece["pattern"]:
        image = scene.pattern_image(key + "-pattern", piece["pattern"], piece["colour"], piece["accent"])
    shiny = piece["slot"] in ("MiddleHead",) or piece["cut"].func.__name__ in ("crown", "halo", "earrings", "bracelets")
    main = scene.material(piece["name"], "#FFFFFF" if image else piece["colour"], 0.35 if shiny else 0.75, image=image,
                          metallic=0.6 if shiny else 0.0)
    return [
        main,
        scene.material(piece["name"] + " trim", piece["accent"], 0.6),
        scene.material(piece["name"] + " detail", piece["extra"], 0.3, metallic=0.5),
        # The same cloth again, for a shirt's sleeves: the part a jacket over it hides.
        scene.material(piece["name"] + " sleeves", "#FFFFFF" if image else piece["colour"], 0.75, image=image),
    ]


def piece_object(piece, fig, arm):
    try:
        parts = piece["cut"](fig)
    except Exception as e:
        raise RuntimeError(f"{wardrobe.file_name(piece)}: {e}") from e
    data, make, weights = garment.assemble(parts)
    states = [make(P, N) for P, N in fig.states()]
    data.verts = states[0]
    obj = write_object(wardrobe.file_name(piece), data, piece_materials(piece))
    add_weights(obj, [b[0] for b in fig.bones], weights)
    add_shape_keys(obj, data.verts, list(zip(SHAPE_KEYS, states[1:])))
    scene.skin_to(obj, arm)
    return obj


def build_figure(content, fig, shots):
    scene.reset_scene()
    arm = figure_asset.build_armature(fig)
    body = figure_asset.build_body(fig, arm)
    figure_asset.add_clips(arm)
    figure_asset.figure_extras(fig.body_type)
    path = figure_path(content, fig.body_type)
    scene.export_glb(path, [arm, body], animations=True)
    sparse.rewrite(path)
    if shots:
        scene.show_clip(arm, None, None)
        scene.render_still(os.path.join(shots, f"{fig.body_type}-bare.png"))
        scene.show_clip(arm, "Hero", 1)
        scene.render_still(os.path.join(shots, f"{fig.body_type}-hero.png"), angle=30)
        scene.show_clip(arm, "Wave", 9)
        scene.render_still(os.path.join(shots, f"{fig.body_type}-wave.png"), angle=0)


def build_piece(content, piece, fig):
    scene.reset_scene()
    arm = figure_asset.build_armature(fig)
    obj = piece_object(piece, fig, arm)
    s = bpy.context.scene
    s["slot"] = piece["slot"]
    s["bodyType"] = piece["body"]
    s["name"] = piece["name"]
    s["hide"] = piece["hides"] is not None
    if piece["hides"]:
        s["hides"] = piece["hides"]
    if piece["default"]:
        s["default"] = True
    # The selector's swatch, so the game can offer the piece before it has read the mesh.
    s["swatch"] = piece["colour"]
    s["swatchAccent"] = piece["accent"]
    path = piece_path(content, piece)
    scene.export_glb(path, [arm, obj], animations=False)
    sparse.rewrite(path)


def render_look(fig, names, path, clip=None, frame=1, angle=-25, shape=None):
    scene.reset_scene()
    arm = figure_asset.build_armature(fig)
    body = figure_asset.build_body(fig, arm)
    figure_asset.add_clips(arm)
    objs = [body]
    by_name = {p["name"]: p for p in wardrobe.PIECES if p["body"] == fig.body_type}
    for n in names:
        objs.append(piece_object(by_name[n], fig, arm))
    if shape:
        for o in objs:
            for k, value in shape.items():
                o.data.shape_keys.key_blocks[k].value = value
    scene.show_clip(arm, clip, frame)
    scene.render_still(path, angle=angle)


def defaults(body_type):
    return [p["name"] for p in wardrobe.PIECES if p["body"] == body_type and p["default"]]


def build(content, names, shots):
    wanted = set(names)
    pieces = {wardrobe.file_name(p): p for p in wardrobe.PIECES}
    unknown = wanted - set(BODY_TYPES) - set(pieces)
    if unknown:
        raise UnknownAsset("no asset called " + ", ".join(sorted(unknown)) + " (see art/README.md)")
    figs = {}

    def fig_of(body_type):
        if body_type not in figs:
            figs[body_type] = Figure(body_type)
        return figs[body_type]

    count = 0
    for body_type in BODY_TYPES:
        if not wanted or body_type in wanted:
            build_figure(content, fig_of(body_type), shots)
            count += 1
    for key, piece in pieces.items():
        if not wanted or key in wanted:
            build_piece(content, piece, fig_of(piece["body"]))
            count += 1
    if shots:
        for body_type in BODY_TYPES:
            if wanted and body_type not in wanted:
                continue
            fig = fig_of(body_type)
            render_look(fig, defaults(body_type), os.path.join(shots, f"{body_type}-default.png"), clip="Idle", frame=37)
            render_look(fig, defaults(body_type), os.path.join(shots, f"{body_type}-default-max.png"),
                        shape={k: 1.0 for k in SHAPE_KEYS}, angle=35)
            for i, look in enumerate(LOOKS[body_type]):
                render_look(fig, look, os.path.join(shots, f"{body_type}-look{i + 1}.png"), clip="Hero" if i == 1 else None, angle=-25 + 30 * i)
    return count
