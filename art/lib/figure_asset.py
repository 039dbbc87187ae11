"""Turns a Figure into Blender objects: the skinned body with its shape keys, the armature and
the figure's clips."""

import bpy

import scene
from figure import Figure
from meshdata import add_shape_keys, add_weights, write_object

SKIN = {"male": "#E7B48C", "female": "#F1C9AE"}
BROW = {"male": "#3B2A2A", "female": "#4A3030"}


def figure_materials(body_type):
    return [
        scene.material("Skin", SKIN[body_type], 0.6, double_sided=False),
        scene.material("EyeWhite", "#F4F1EA", 0.3, double_sided=False),
        scene.material("Iris", "#2B3566", 0.2, double_sided=False),
        scene.material("Brow", BROW[body_type], 0.8, double_sided=False),
        scene.material("Lips", "#A5524F", 0.5, double_sided=False),
    ]


def build_armature(fig):
    return scene.armature("Skeleton", fig.bones)


def build_body(fig, arm):
    obj = write_object("Body", fig.data, figure_materials(fig.body_type))
    add_weights(obj, [b[0] for b in fig.bones], fig.weights)
    add_shape_keys(obj, fig.data.verts, fig.keys)
    scene.skin_to(obj, arm)
    return obj


X, Y, Z = (1, 0, 0), (0, 1, 0), (0, 0, 1)


def add_clips(arm):
    """Idle (a breathing loop that always plays), and two poses for a button: a wave and a
    hands-on-hips stance. Angles are about the armature's axes: x tips forward and back, y rolls
    sideways (an arm out to the side), z turns."""
    # Idle, 3 s: the chest rises, the arms drift, the head settles, the weight shifts a little.
    breathe_in = {
        "spine": [(X, -1.5)], "chest": [(X, -2.5)], "neck": [(X, 1.5)], "head": [(Y, 2.0), (X, 1.0)],
        "shoulder.L": [(Y, -2.5)], "shoulder.R": [(Y, 2.5)],
        "upperarm.L": [(Y, -3.0), (X, -3.0)], "upperarm.R": [(Y, 3.0), (X, -2.0)],
        "forearm.L": [(X, -6.0)], "forearm.R": [(X, -5.0)],
        "hips": [(Y, 1.0)], "thigh.L": [(Y, -1.0)], "thigh.R": [(Y, -1.0)],
    }
    rest = {
        "spine": [], "chest": [], "neck": [], "head": [(Y, -1.0)],
        "shoulder.L": [], "shoulder.R": [],
        "upperarm.L": [(X, 2.0)], "upperarm.R": [(X, 2.5)],
        "forearm.L": [(X, -3.0)], "forearm.R": [(X, -3.5)],
        "hips": [(Y, -1.0)], "thigh.L": [(Y, 1.0)], "thigh.R": [(Y, 1.0)],
    }
    scene.add_action(arm, "Idle", (1, 73), {1: rest, 37: breathe_in, 73: rest})

    # Wave: the right arm up and out, the forearm swinging over the head.
    up = {"upperarm.R": [(Y, 78.0), (X, -10.0)], "shoulder.R": [(Y, 8.0)], "head": [(Y, 6.0)], "chest": [(Y, -3.0)]}
    wave = {}
    for i, f in enumerate((1, 9, 17, 25, 33, 41, 49)):
        pose = {k: list(v) for k, v in up.items()}
        swing = 0 if i in (0, 6) else (18 if i % 2 else -18)
        pose["forearm.R"] = [(Y, 62.0 + swing)]
        pose["upperarm.L"] = [(X, 4.0)]
        pose["forearm.L"] = [(X, -8.0)]
        wave[f] = pose
    scene.add_action(arm, "Wave", (1, 49), wave)

    # Hero: fists on hips, chest up, feet apart.
    hero = {
        "upperarm.L": [(Y, -38.0), (X, 8.0)], "upperarm.R": [(Y, 38.0), (X, 8.0)],
        "forearm.L": [(Y, 100.0)], "forearm.R": [(Y, -100.0)],
        "hand.L": [(Y, 20.0)], "hand.R": [(Y, -20.0)],
        "chest": [(X, -4.0)], "head": [(X, -5.0), (Z, 8.0)],
        "thigh.L": [(Y, -6.0)], "thigh.R": [(Y, 6.0)], "shin.L": [(Y, 4.0)], "shin.R": [(Y, -4.0)],
        "foot.L": [(Y, 2.0)], "foot.R": [(Y, -2.0)],
    }
    scene.add_action(arm, "Hero", (1, 25), {1: hero, 25: hero})


def build_figure_scene(body_type):
    fig = Figure(body_type)
    arm = build_armature(fig)
    body = build_body(fig, arm)
    return fig, arm, body


def figure_extras(body_type):
    bpy.context.scene["bodyType"] = body_type
    bpy.context.scene["kind"] = "figure"
