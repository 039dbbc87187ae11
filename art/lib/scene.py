"""Helpers on the Blender side: a clean scene, the armature, materials and pattern pictures, actions,
the glTF export and a preview still."""

import math
import os

import bpy
import numpy as np
from mathutils import Matrix, Quaternion, Vector


def reset_scene():
    bpy.ops.wm.read_factory_settings(use_empty=True)
    scene = bpy.context.scene
    scene.render.fps = 24
    return scene


def hex_colour(h, alpha=1.0):
    h = h.lstrip("#")
    srgb = [int(h[i:i + 2], 16) / 255 for i in (0, 2, 4)]
    # Blender's colour sockets are linear; the exporter writes them as they are, as glTF wants.
    lin = [c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4 for c in srgb]
    return (*lin, alpha)


def material(name, colour, roughness=0.7, image=None, metallic=0.0, double_sided=True):
    m = bpy.data.materials.new(name)
    m.use_nodes = True
    m.use_backface_culling = not double_sided
    bsdf = m.node_tree.nodes["Principled BSDF"]
    bsdf.inputs["Base Color"].default_value = hex_colour(colour)
    bsdf.inputs["Roughness"].default_value = roughness
    bsdf.inputs["Metallic"].default_value = metallic
    m.diffuse_color = hex_colour(colour)
    if image is not None:
        tex = m.node_tree.nodes.new("ShaderNodeTexImage")
        tex.image = image
        m.node_tree.links.new(tex.outputs["Color"], bsdf.inputs["Base Color"])
    return m


# ---- pattern pictures ------------------------------------------------------------------------

def _rgb(h):
    h = h.lstrip("#")
    return np.array([int(h[i:i + 2], 16) / 255 for i in (0, 2, 4)])


def pattern_image(name, pattern, colour, accent, size=128, repeat=8):
    """A small tileable picture: the main colour with the accent in a pattern; u runs round a
    piece and v along it, so stripes circle it and checks wrap evenly."""
    u, v = np.meshgrid(np.arange(size) / size, np.arange(size) / size)
    a, b = _rgb(colour), _rgb(accent)
    k = repeat
    if pattern == "stripes":
        t = ((v * k) % 1.0) < 0.5
    elif pattern == "pinstripes":
        t = ((u * k * 2) % 1.0) < 0.12
    elif pattern == "checks":
        t = (np.floor(u * k) + np.floor(v * k)) % 2 == 0
    elif pattern == "plaid":
        t = (((u * k) % 1.0) < 0.25) | (((v * k) % 1.0) < 0.25)
    elif pattern == "dots":
        du = (u * k) % 1.0 - 0.5
        dv = (v * k) % 1.0 - 0.5
        t = du * du + dv * dv < 0.06
    elif pattern == "zigzag":
        t = (((v * k) + np.abs(((u * k * 2) % 1.0) - 0.5)) % 1.0) < 0.4
    elif pattern == "diamonds":
        t = (np.abs((u * k) % 1.0 - 0.5) + np.abs((v * k) % 1.0 - 0.5)) < 0.3
    elif pattern == "stars":
        du = (u * k) % 1.0 - 0.5
        dv = (v * k) % 1.0 - 0.5
        ang = np.arctan2(dv, du)
        rr = np.sqrt(du * du + dv * dv)
        t = rr < 0.16 + 0.09 * np.cos(5 * ang)
    elif pattern == "knit":
        t = ((u * k * 2 + np.abs(((v * k * 2) % 1.0) - 0.5)) % 1.0) < 0.5
        b = a * 0.82 + b * 0.18
    else:
        t = np.zeros_like(u, dtype=bool)
    px = np.where(t[..., None], b, a)
    # A whisper of weave so flat colours do not look like plastic.
    px = px * (0.96 + 0.04 * ((np.floor(u * size / 2) + np.floor(v * size / 2)) % 2))[..., None]
    rgba = np.concatenate([px, np.ones((size, size, 1))], axis=2)
    img = bpy.data.images.new(name, size, size, alpha=False)
    img.pixels.foreach_set(rgba.astype(np.float32).ravel())
    img.file_format = "PNG"
    img.pack()
    return img


# ---- armature --------------------------------------------------------------------------------

def armature(name, bone_list):
    data = bpy.data.armatures.new(name)
    obj = bpy.data.objects.new(name, data)
    bpy.context.scene.collection.objects.link(obj)
    bpy.context.view_layer.objects.active = obj
    obj.select_set(True)
    bpy.ops.object.mode_set(mode="EDIT")
    made = {}
    for bname, head, tail, parent in bone_list:
        b = data.edit_bones.new(bname)
        b.head = head
        b.tail = tail
        b.roll = 0.0
        if parent:
            b.parent = made[parent]
            b.use_connect = False
        made[bname] = b
    bpy.ops.object.mode_set(mode="OBJECT")
    return obj


def skin_to(mesh_obj, arm_obj):
    mesh_obj.parent = arm_obj
    mod = mesh_obj.modifiers.new("Armature", "ARMATURE")
    mod.object = arm_obj


# ---- actions ---------------------------------------------------------------------------------

def _local(arm_obj, bone, axis, degrees):
    """A rotation about an axis of the armature's space, as the bone's own pose rotation."""
    rest = arm_obj.data.bones[bone].matrix_local.to_3x3()
    world = Quaternion(Vector(axis).normalized(), math.radians(degrees)).to_matrix()
    return (rest.inverted() @ world @ rest).to_quaternion()


def add_action(arm_obj, name, frames, poses):
    """poses: {frame: {bone: [(axis, degrees), ...]}}; every bone named anywhere is keyed at every
    listed frame (identity where a frame leaves it out), so clips loop and blend cleanly."""
    action = bpy.data.actions.new(name)
    arm_obj.animation_data_create()
    arm_obj.animation_data.action = action
    bones = sorted({b for p in poses.values() for b in p})
    for frame, pose in sorted(poses.items()):
        for b in bones:
            pb = arm_obj.pose.bones[b]
            pb.rotation_mode = "QUATERNION"
            q = Quaternion()
            for axis, deg in pose.get(b, []):
                q = _local(arm_obj, b, axis, deg) @ q
            pb.rotation_quaternion = q
            pb.keyframe_insert("rotation_quaternion", frame=frame)
    for fc in action.fcurves:
        for kp in fc.keyframe_points:
            kp.interpolation = "BEZIER"
    action.frame_range = (min(poses), max(poses))
    action.use_fake_user = True
    # Each clip becomes its own track, which is how the exporter writes several animations.
    track = arm_obj.animation_data.nla_tracks.new()
    track.name = name
    track.strips.new(name, int(min(poses)), action)
    arm_obj.animation_data.action = None
    return action


def reset_pose(arm_obj):
    for pb in arm_obj.pose.bones:
        pb.rotation_mode = "QUATERNION"
        pb.rotation_quaternion = Quaternion()


# ---- export and preview ----------------------------------------------------------------------

def export_glb(path, objects, animations):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    bpy.ops.object.select_all(action="DESELECT")
    for o in objects:
        o.select_set(True)
    bpy.context.view_layer.objects.active = objects[0]
    bpy.ops.export_scene.gltf(
        filepath=path,
        export_format="GLB",
        use_selection=True,
        export_extras=True,
        export_yup=True,
        export_apply=False,
        export_texcoords=True,
        export_normals=True,
        export_colors=False,
        export_skins=True,
        export_all_influences=False,
        export_morph=True,
        export_morph_normal=False,
        export_animations=animations,
        export_nla_strips=True,
        export_force_sampling=False,
        export_def_bones=False,
        export_image_format="AUTO",
        export_materials="EXPORT",
        export_cameras=False,
        export_lights=False,
    )


def render_still(path, target_z=1.0, distance=3.4, angle=-25, size=(640, 960), lens=50, focus_height=2.1):
    scene = bpy.context.scene
    scene.render.engine = "BLENDER_WORKBENCH"
    scene.display.shading.light = "STUDIO"
    scene.display.shading.color_type = "TEXTURE"
    scene.display.shading.show_shadows = True
    scene.display.shading.show_cavity = True
    scene.display.shading.cavity_type = "WORLD"
    scene.render.resolution_x, scene.render.resolution_y = size
    scene.render.film_transparent = False
    world = bpy.data.worlds.new("w") if scene.world is None else scene.world
    scene.world = world
    world.color = (0.03, 0.04, 0.09)
    cam_data = bpy.data.cameras.new("cam")
    cam_data.lens = lens
    cam = bpy.data.objects.new("cam", cam_data)
    scene.collection.objects.link(cam)
    a = math.radians(angle)
    cam.location = (distance * math.sin(a), -distance * math.cos(a), target_z + 0.1)
    direction = Vector((0, 0, target_z)) - cam.location
    cam.rotation_euler = direction.to_track_quat("-Z", "Y").to_euler()
    scene.camera = cam
    scene.render.filepath = path
    os.makedirs(os.path.dirname(path), exist_ok=True)
    bpy.ops.render.render(write_still=True)
    bpy.data.objects.remove(cam)


def show_clip(arm_obj, name, frame):
    """Poses the armature as clip `name` at `frame` (None: the rest pose) for a still."""
    for t in arm_obj.animation_data.nla_tracks:
        t.mute = t.name != name
    bpy.context.scene.frame_set(frame if name else 1)
    if not name:
        reset_pose(arm_obj)
