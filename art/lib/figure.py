"""The figure of each body type: a skin-wrapped skeleton for the body and limbs (so neck,
shoulders, hands and feet flow out of one surface), a shaped head with a face, the armature it is
weighted to, its shape keys and its actions.

Units are metres, z up, the figure faces -y and stands on z = 0 (the exporter turns this into y
up, facing +z).
"""

import math

import bpy
import numpy as np

from meshdata import MeshData, cylindrical_uv, uv_sphere, vertex_normals

# Shape keys in the order they are exported: the first two are the ones the dress-up's two
# original sliders drive.
SHAPE_KEYS = ["Smile", "BrowRaise", "EyeSize", "JawWidth", "NoseLength", "CheekFullness", "Build", "Weight"]

# Materials of the figure, by index into its material list.
MAT_SKIN, MAT_EYE, MAT_IRIS, MAT_BROW, MAT_MOUTH = range(5)


class Proportions:
    def __init__(self, body_type):
        self.body_type = body_type
        f = body_type == "female"
        self.female = f
        self.pelvis_z = 0.84
        self.hip_x = 0.12 if f else 0.115
        self.knee_z = 0.46
        self.ankle_z = 0.09
        self.shoulder_x = 0.225 if f else 0.265
        self.shoulder_z = 1.30 if f else 1.32
        self.neck_base = 1.37 if f else 1.38
        self.neck_top = 1.50 if f else 1.49
        self.head_centre = np.array([0.0, -0.005, 1.675])
        self.head_radius = np.array([0.185, 0.205, 0.235]) if f else np.array([0.195, 0.21, 0.24])
        self.jaw = 0.80 if f else 0.88
        self.arm_scale = 0.92 if f else 1.0
        self.hand_scale = 1.05 if f else 1.15


def bones(pr):
    """(name, head, tail, parent) of every joint; .L is the figure's left (+x)."""
    sx, sz = pr.shoulder_x, pr.shoulder_z
    a = pr.arm_scale
    elbow = (sx + 0.10 * a, 0.01, sz - 0.28 * a)
    wrist = (sx + 0.17 * a, -0.01, sz - 0.53 * a)
    hand_end = (sx + 0.20 * a, -0.015, sz - 0.53 * a - 0.15 * pr.hand_scale)
    out = [
        ("hips", (0, 0, pr.pelvis_z - 0.04), (0, 0, 0.99), None),
        ("spine", (0, 0, 0.99), (0, 0, 1.15), "hips"),
        ("chest", (0, 0, 1.15), (0, 0, pr.neck_base), "spine"),
        ("neck", (0, 0, pr.neck_base), (0, 0, pr.neck_top), "chest"),
        ("head", (0, 0, pr.neck_top), (0, 0, pr.head_centre[2] + pr.head_radius[2]), "neck"),
    ]
    for side, s in (("L", 1), ("R", -1)):
        m = lambda p: (s * p[0], p[1], p[2])  # noqa: E731
        out += [
            ("shoulder." + side, m((0.05, 0, sz - 0.02)), m((sx, 0, sz)), "chest"),
            ("upperarm." + side, m((sx, 0, sz)), m(elbow), "shoulder." + side),
            ("forearm." + side, m(elbow), m(wrist), "upperarm." + side),
            ("hand." + side, m(wrist), m(hand_end), "forearm." + side),
            ("thigh." + side, m((pr.hip_x, 0, pr.pelvis_z - 0.04)), m((pr.hip_x + 0.01, 0, pr.knee_z)), "hips"),
            ("shin." + side, m((pr.hip_x + 0.01, 0, pr.knee_z)), m((pr.hip_x + 0.015, 0.01, pr.ankle_z)), "thigh." + side),
            ("foot." + side, m((pr.hip_x + 0.015, 0.01, pr.ankle_z)), m((pr.hip_x + 0.02, -0.13, 0.025)), "shin." + side),
        ]
    return out


# ---- the body: a skin-wrapped skeleton ---------------------------------------------------------

def _skin_body(pr):
    """Vertices with radii joined by edges; Blender's skin and subdivision modifiers wrap them."""
    f = pr.female
    a = pr.arm_scale
    h = pr.hand_scale
    pts, rad, edges = [], [], []

    def node(p, r, parent=None, between=0):
        # `between` extra nodes on the way from the parent give the surface more rings, so a
        # limb bends smoothly and a hem can be cut anywhere along it.
        if parent is not None and between:
            p0, r0 = np.array(pts[parent]), np.array(rad[parent])
            for k in range(1, between + 1):
                t = k / (between + 1)
                parent = node(tuple(p0 + (np.array(p) - p0) * t), tuple(r0 + (np.array(r) - r0) * t), parent)
        pts.append(p)
        rad.append(r)
        i = len(pts) - 1
        if parent is not None:
            edges.append((parent, i))
        return i

    pelvis = node((0, 0.0, pr.pelvis_z), (0.205, 0.145) if f else (0.195, 0.14))
    waist = node((0, 0.0, 1.00), (0.150, 0.115) if f else (0.180, 0.13), pelvis)
    chest = node((0, -0.005, 1.17), (0.175, 0.13) if f else (0.215, 0.145), waist)
    upper = node((0, 0.0, pr.shoulder_z - 0.03), (0.165, 0.11) if f else (0.205, 0.125), chest)
    neck0 = node((0, 0.01, pr.neck_base + 0.02), (0.068, 0.066) if f else (0.082, 0.08), upper)
    node((0, 0.01, pr.neck_top + 0.04), (0.058, 0.06) if f else (0.07, 0.072), neck0)
    sx, sz = pr.shoulder_x, pr.shoulder_z
    for s in (1, -1):
        sh = node((s * (sx - 0.02), 0, sz), (0.075, 0.072) if f else (0.09, 0.088), upper)
        el = node((s * (sx + 0.10 * a), 0.01, sz - 0.28 * a), (0.05, 0.05) if f else (0.062, 0.062), sh, 1)
        wr = node((s * (sx + 0.17 * a), -0.01, sz - 0.53 * a), (0.038, 0.035) if f else (0.045, 0.042), el, 1)
        palm = node((s * (sx + 0.185 * a), -0.012, sz - 0.53 * a - 0.07 * h), (0.05 * h, 0.03 * h), wr)
        node((s * (sx + 0.20 * a), -0.016, sz - 0.53 * a - 0.15 * h), (0.04 * h, 0.025 * h), palm)
        # The thumb stands clear of the palm, base and tip: a nub grown from inside the palm's
        # surface folds the skin over itself there, which showed as a dark slit in the hand.
        thumb = node((s * (sx + 0.176 * a), -0.036 * h, sz - 0.53 * a - 0.055 * h), (0.019 * h, 0.018 * h), palm)
        node((s * (sx + 0.17 * a), -0.062 * h, sz - 0.53 * a - 0.095 * h), (0.015 * h, 0.014 * h), thumb)
        hip = node((s * pr.hip_x, 0, pr.pelvis_z - 0.05), (0.118, 0.12) if f else (0.112, 0.115), pelvis)
        kn = node((s * (pr.hip_x + 0.01), -0.005, pr.knee_z), (0.074, 0.076) if f else (0.08, 0.082), hip, 1)
        an = node((s * (pr.hip_x + 0.015), 0.01, pr.ankle_z), (0.048, 0.05) if f else (0.054, 0.056), kn, 2)
        ball = node((s * (pr.hip_x + 0.02), -0.09, 0.04), (0.05, 0.038) if f else (0.056, 0.042), an)
        node((s * (pr.hip_x + 0.022), -0.15, 0.036), (0.04, 0.032) if f else (0.045, 0.035), ball)
        node((s * (pr.hip_x + 0.015), 0.05, 0.04), (0.04, 0.038), an)

    mesh = bpy.data.meshes.new("skin_src")
    mesh.from_pydata(pts, edges, [])
    obj = bpy.data.objects.new("skin_src", mesh)
    bpy.context.scene.collection.objects.link(obj)
    skin = obj.modifiers.new("skin", "SKIN")
    skin.branch_smoothing = 0.6
    skin.use_smooth_shade = True
    for i, r in enumerate(rad):
        mesh.skin_vertices[0].data[i].radius = r
    mesh.skin_vertices[0].data[pelvis].use_root = True
    sub = obj.modifiers.new("sub", "SUBSURF")
    sub.levels = 2
    dg = bpy.context.evaluated_depsgraph_get()
    ev = obj.evaluated_get(dg)
    m = ev.to_mesh()
    verts = np.array([v.co[:] for v in m.vertices])
    faces = [tuple(p.vertices) for p in m.polygons]
    ev.to_mesh_clear()
    bpy.data.objects.remove(obj)
    bpy.data.meshes.remove(mesh)
    return verts, faces


def _body_shaping(pr, v):
    """Gentle sculpting the skin wrap cannot give: a chest, the seat, shoulder caps, calves."""
    x, y, z = v[:, 0], v[:, 1], v[:, 2]
    out = v.copy()
    torso = np.abs(x) < 0.26
    g = lambda d, w: np.exp(-(d * d) / (w * w))  # noqa: E731
    if pr.female:
        for s in (1, -1):
            bump = g(x - s * 0.075, 0.065) * g(z - 1.17, 0.06) * (y < 0) * torso
            out[:, 1] -= 0.045 * bump
        hips = g(z - 0.86, 0.09) * (np.abs(x) < 0.3)
        out[:, 0] += np.sign(x) * 0.018 * hips
    else:
        pecs = g(np.abs(x) - 0.085, 0.08) * g(z - 1.22, 0.06) * (y < 0) * torso
        out[:, 1] -= 0.018 * pecs
    seat = g(z - 0.80, 0.08) * (y > 0) * (np.abs(x) < 0.22)
    out[:, 1] += 0.025 * seat
    calf = g(z - 0.30, 0.07) * (y > 0) * (np.abs(x) > 0.04)
    out[:, 1] += 0.012 * calf
    # The neck sits a touch forward of the shoulders, as it does.
    neck = g(z - (pr.neck_top + 0.02), 0.06) * (np.abs(x) < 0.09)
    out[:, 1] -= 0.012 * neck
    return out


# ---- the head and face -----------------------------------------------------------------------

def _head(pr, data):
    c, r = pr.head_centre, pr.head_radius
    v, f = uv_sphere(1.0, 36, 26)
    # Egg-shaped: the jaw narrows under the cheeks, the chin comes a little forward, the back of
    # the skull is fuller than the face.
    z = v[:, 2]
    jaw = np.where(z < 0, 1 - (1 - pr.jaw) * np.abs(z) ** 1.3, 1.0)
    v[:, 0] *= jaw
    v[:, 1] *= np.where(v[:, 1] > 0, 1.06, 0.97) * np.where(z < -0.3, 1 - 0.15 * (-z - 0.3), 1.0)
    v = v * r + c
    # The nose: a soft ridge on the front, between the eyes and the mouth.
    nz = c[2] - 0.05 * r[2] / 0.24
    d = np.sqrt((v[:, 0] / 0.035) ** 2 + ((v[:, 2] - nz) / 0.05) ** 2)
    front = v[:, 1] < c[1] - r[1] * 0.6
    v[:, 1] -= 0.038 * np.exp(-d * d) * front * np.clip((v[:, 2] - (nz - 0.05)) / 0.09 + 0.35, 0, 1)
    # The brow ridge and cheekbones.
    g = lambda q, w: np.exp(-(q * q) / (w * w))  # noqa: E731
    v[:, 1] -= 0.010 * g(v[:, 2] - (c[2] + 0.06), 0.03) * front
    uv = cylindrical_uv(v, (0, c[1]), (c[2] - 0.3, c[2] + 0.3))
    data.add(v, f, uv, MAT_SKIN, "head")
    # Ears: flattened half-eggs at the sides.
    for s in (1, -1):
        ev, ef = uv_sphere(1.0, 12, 8)
        ev = ev * (0.018, 0.040, 0.055) + (s * (r[0] * 0.96), c[1] + 0.025, c[2] - 0.01)
        data.add(ev, ef, cylindrical_uv(ev), MAT_SKIN, "ear")


def face_points(pr):
    c, r = pr.head_centre, pr.head_radius
    eye_z = c[2] + 0.012
    eye_x = 0.072 if not pr.female else 0.068
    return c, r, eye_z, eye_x


def _head_surface_y(data, x, z):
    """The front of the head (smallest y) near (x, z)."""
    head = data.mask("head")
    hv = data.verts[head]
    d = (hv[:, 0] - x) ** 2 + (hv[:, 2] - z) ** 2
    near = np.argsort(d)[:6]
    return hv[near, 1].min()


def _face(pr, data):
    c, r, eye_z, eye_x = face_points(pr)
    eye_r = 0.040 if not pr.female else 0.043
    for s in (1, -1):
        front = _head_surface_y(data, s * eye_x, eye_z)
        centre = np.array([s * eye_x, front + eye_r * 0.55, eye_z])
        v, f = uv_sphere(eye_r, 28, 16)
        # The iris and pupil are the front caps of the eyeball.
        mats = []
        for face in f:
            fc = v[list(face)].mean(axis=0) / eye_r
            mats.append(MAT_IRIS if fc[1] < -0.62 else MAT_EYE)
        v = v * (1.0, 0.75, 1.0) + centre
        data.add(v, f, np.zeros((len(v), 2)), tag="eye" + ("L" if s > 0 else "R"), face_mats=mats)
        # The brow: a soft curved bar above the eye.
        bv, bf = uv_sphere(1.0, 10, 6)
        brow_front = _head_surface_y(data, s * eye_x, eye_z + 0.065)
        bv = bv * (0.038, 0.012, 0.013 if not pr.female else 0.010)
        bv[:, 2] -= 0.25 * (bv[:, 0] / 0.036) ** 2 * 0.02 * (1 if not pr.female else 1.2)
        tilt = 0.12 * s
        ca, sa = math.cos(tilt), math.sin(tilt)
        bx, bz = bv[:, 0].copy(), bv[:, 2].copy()
        bv[:, 0], bv[:, 2] = bx * ca - bz * sa, bx * sa + bz * ca
        bv += (s * (eye_x + 0.004), brow_front + 0.006, eye_z + 0.066)
        data.add(bv, bf, np.zeros((len(bv), 2)), MAT_BROW, "brow")
    # The mouth: a soft lip bar that bends into a smile.
    mz = c[2] - 0.105
    mouth_front = _head_surface_y(data, 0.0, mz)
    mv, mf = uv_sphere(1.0, 16, 6)
    mv = mv * (0.05 if not pr.female else 0.046, 0.009, 0.009 if not pr.female else 0.012)
    # Follow the curve of the face round the sides.
    mv[:, 1] += (mv[:, 0] / 0.04) ** 2 * 0.014
    mv += (0.0, mouth_front + 0.006, mz)
    data.add(mv, mf, np.zeros((len(mv), 2)), MAT_MOUTH, "mouth")


# ---- weights -----------------------------------------------------------------------------------

def _segment_distance(p, a, b):
    ab = b - a
    t = np.clip(((p - a) @ ab) / (ab @ ab), 0, 1)
    closest = a + t[:, None] * ab
    return np.linalg.norm(p - closest, axis=1), closest


def weights_for(points, tags, bone_list):
    """Each vertex takes its two nearest joints (by distance to the bone), blended by distance;
    a side never takes the other side's limbs and the face moves with the head alone."""
    names = [b[0] for b in bone_list]
    n = len(points)
    dist = np.zeros((n, len(names)))
    for i, (_, head, tail, _) in enumerate(bone_list):
        dist[:, i], _ = _segment_distance(points, np.array(head, float), np.array(tail, float))
    x = points[:, 0]
    for i, name in enumerate(names):
        if name.endswith(".L"):
            dist[x < -0.02, i] = np.inf
        elif name.endswith(".R"):
            dist[x > 0.02, i] = np.inf
    head_like = np.array([t in ("head", "ear", "eyeL", "eyeR", "brow", "mouth") for t in tags])
    hi, ni = names.index("head"), names.index("neck")
    for i in range(len(names)):
        if i != hi:
            dist[head_like, i] = np.inf
    # The head's lower rim blends into the neck so the chin does not shear off.
    w = np.zeros_like(dist)
    order = np.argsort(dist, axis=1)
    first, second = order[:, 0], order[:, 1]
    d1 = dist[np.arange(n), first]
    d2 = dist[np.arange(n), second]
    # Blend only where two bones are about as near (joints); elsewhere one bone owns the vertex.
    share = np.clip(1.0 - (d2 - d1) / 0.05, 0, 1) * 0.5
    share[~np.isfinite(d2)] = 0
    w[np.arange(n), first] = 1 - share
    w[np.arange(n), second] += share
    del ni
    return w


def _smooth_weights(w, data, rounds=10):
    """Spreads each joint's weight over the skin round the joint, so a bend (an arm raised to
    wave) stretches the skin gradually instead of shearing it at the line where one bone's
    vertices end; then keeps the four strongest a vertex, summing to one, as glTF carries them."""
    body = np.nonzero(np.array(data.tags) == "body")[0]
    neighbours = _neighbours(len(data.verts), data.faces)
    w = w.copy()
    for _ in range(rounds):
        mean = np.array([w[neighbours[i]].mean(axis=0) if len(neighbours[i]) else w[i] for i in body])
        w[body] = 0.5 * w[body] + 0.5 * mean
    cut = np.sort(w, axis=1)[:, -4][:, None]
    w = np.where(w >= cut, w, 0)
    w[w < 0.01] = 0
    return w / w.sum(axis=1, keepdims=True)


# ---- shape keys --------------------------------------------------------------------------------

def _neighbours(n, faces):
    rows = [set() for _ in range(n)]
    for f in faces:
        for a, b in zip(f, f[1:] + f[:1]):
            rows[a].add(b)
            rows[b].add(a)
    return [np.array(sorted(r), dtype=np.int64) for r in rows]


def _smoothed(delta, neighbours, mask, rounds=12):
    """Evens out a body shape's movement over the surface: where two bones' regions meet, their
    movements differ, and unsmoothed the skin between them would fold (and fold through clothes)."""
    d = delta.copy()
    idx = np.nonzero(mask)[0]
    for _ in range(rounds):
        mean = np.array([d[neighbours[i]].mean(axis=0) if len(neighbours[i]) else d[i] for i in idx])
        d[idx] = 0.5 * d[idx] + 0.5 * mean
    return d


def _g(q, wdt):
    return np.exp(-(q * q) / (wdt * wdt))


def shape_key_positions(pr, data, bone_list):
    v = data.verts
    tags = np.array(data.tags)
    c, r, eye_z, eye_x = face_points(pr)
    out = {}
    head = np.isin(tags, ["head", "ear"])
    mouth = tags == "mouth"
    brow = tags == "brow"
    mz = c[2] - 0.105

    # Smile: the lip bends up at its corners and the cheeks lift and round.
    p = v.copy()
    mx = v[:, 0]
    p[mouth, 2] += 0.018 * (mx[mouth] / 0.04) ** 2 - 0.002
    p[mouth, 1] += 0.004 * (mx[mouth] / 0.04) ** 2
    cheek = head * (v[:, 1] < c[1]) * _g(np.abs(v[:, 0]) - 0.075, 0.04) * _g(v[:, 2] - (mz + 0.04), 0.04)
    p[:, 2] += 0.010 * cheek
    p[:, 1] -= 0.008 * cheek
    out["Smile"] = p

    # BrowRaise: the brows lift and the forehead over them with them.
    p = v.copy()
    p[brow, 2] += 0.028
    fore = head * (v[:, 1] < c[1] - 0.1) * _g(v[:, 2] - (eye_z + 0.06), 0.03) * _g(np.abs(v[:, 0]) - eye_x, 0.05)
    p[:, 2] += 0.008 * fore
    out["BrowRaise"] = p

    # EyeSize: each eye grows about its own centre.
    p = v.copy()
    for t in ("eyeL", "eyeR"):
        m = tags == t
        centre = v[m].mean(axis=0)
        p[m] = centre + (v[m] - centre) * 1.3
    out["EyeSize"] = p

    # JawWidth: the lower face widens toward the jaw's corners.
    p = v.copy()
    low = np.clip((c[2] - 0.02 - v[:, 2]) / 0.2, 0, 1) * head
    p[:, 0] += v[:, 0] * 0.22 * low
    sides = mouth
    p[sides, 0] += v[sides, 0] * 0.1
    out["JawWidth"] = p

    # NoseLength: the nose grows forward and a little down.
    p = v.copy()
    nz = c[2] - 0.05
    nose = head * (v[:, 1] < c[1] - r[1] * 0.7) * np.exp(-((v[:, 0] / 0.03) ** 2 + ((v[:, 2] - (nz - 0.01)) / 0.045) ** 2))
    p[:, 1] -= 0.03 * nose
    p[:, 2] -= 0.008 * nose
    out["NoseLength"] = p

    # CheekFullness: the cheeks and jowls round out.
    p = v.copy()
    full = head * _g(v[:, 2] - (mz + 0.02), 0.06) * (v[:, 1] < c[1] + 0.05) * np.clip(np.abs(v[:, 0]) / 0.08, 0, 1)
    normals = vertex_normals(v, data.faces)
    p += normals * (0.02 * full)[:, None]
    p[mouth, 1] -= 0.004
    out["CheekFullness"] = p

    # Build and Weight thicken the body about the bones: Build broadens the shoulders, chest and
    # arms (a V), Weight the belly, the seat, the thighs and the upper arms.
    body = tags == "body"
    names = [b[0] for b in bone_list]
    dist = np.full((len(v), len(names)), np.inf)
    closest = np.zeros((len(names), len(v), 3))
    for i, (_, a, b, _) in enumerate(bone_list):
        dist[:, i], closest[i] = _segment_distance(v, np.array(a, float), np.array(b, float))
    x = v[:, 0]
    for i, name in enumerate(names):
        if name.endswith(".L"):
            dist[x < -0.02, i] = np.inf
        elif name.endswith(".R"):
            dist[x > 0.02, i] = np.inf
    near = np.argmin(dist, axis=1)
    axis_point = closest[near, np.arange(len(v))]
    away = v - axis_point
    # Legs thicken outward, not into each other: the inner thighs grow far less.
    legs = np.array([n.startswith(("thigh", "shin")) for n in np.array(names)[near]])
    inward = legs & (np.sign(away[:, 0]) != np.sign(v[:, 0]))
    away[inward, 0] *= 0.2
    z = v[:, 2]
    neighbours = _neighbours(len(v), data.faces)

    build = np.zeros(len(v))
    for i, name in enumerate(names):
        sel = near == i
        if name.startswith(("upperarm", "shoulder")):
            build[sel] = 0.22
        elif name.startswith("forearm"):
            build[sel] = 0.14
        elif name in ("chest",):
            build[sel] = 0.18
        elif name.startswith("thigh") or name.startswith("shin"):
            build[sel] = 0.08
        elif name == "neck":
            build[sel] = 0.15
        elif name == "spine":
            build[sel] = 0.06
    build *= body
    p = v + _smoothed(away * build[:, None], neighbours, body)
    # Broader shoulders: the shoulder caps and the top of the chest spread sideways.
    spread = body * _g(z - pr.shoulder_z, 0.08) * (np.abs(x) > 0.06) * (np.abs(x) < pr.shoulder_x + 0.06)
    p[:, 0] += np.sign(x) * 0.02 * spread
    out["Build"] = p

    weight = np.zeros(len(v))
    for i, name in enumerate(names):
        sel = near == i
        if name in ("hips", "spine"):
            weight[sel] = 0.28
        elif name == "chest":
            weight[sel] = 0.16
        elif name.startswith("thigh"):
            weight[sel] = 0.24
        elif name.startswith("upperarm"):
            weight[sel] = 0.2
        elif name.startswith(("shin", "forearm", "shoulder")):
            weight[sel] = 0.12
        elif name == "neck":
            weight[sel] = 0.18
    weight *= body
    p = v + _smoothed(away * weight[:, None], neighbours, body)
    belly = body * _g(z - 1.02, 0.12) * (v[:, 1] < 0) * (np.abs(x) < 0.2)
    p[:, 1] -= 0.045 * belly
    jowl = head * _g(v[:, 2] - (mz - 0.02), 0.06)
    p += normals * (0.008 * jowl)[:, None]
    out["Weight"] = p
    return [(k, out[k]) for k in SHAPE_KEYS]


def _chains(fig):
    """Per vertex: its main joint, and how far along its limb it lies (from the shoulder for an
    arm, from the hip for a leg), which is how clothes measure sleeves and hems."""
    names = [b[0] for b in fig.bones]
    main = np.argmax(fig.weights, axis=1)
    v = fig.data.verts
    along = np.zeros(len(v))
    for side in ("L", "R"):
        for chain in (("upperarm", "forearm", "hand"), ("thigh", "shin", "foot")):
            start = 0.0
            for link in chain:
                i = names.index(link + "." + side)
                _, a, b, _ = fig.bones[i]
                a, b = np.array(a, float), np.array(b, float)
                length = np.linalg.norm(b - a)
                sel = main == i
                t = ((v[sel] - a) @ (b - a)) / (length * length)
                along[sel] = start + np.clip(t, -0.3, 1.5) * length
                start += length
    # The shoulder's own vertices lie before the arm starts.
    for side in ("L", "R"):
        i = names.index("shoulder." + side)
        along[main == i] = -0.05
    fig.main_bone = np.array([names[i] for i in main])
    fig.along = along



# ---- the whole figure --------------------------------------------------------------------------

class Figure:
    """Everything a piece needs to fit a body: its proportions, vertices, tags, shape keys (with
    their normals), skeleton and weights."""

    def __init__(self, body_type):
        self.pr = Proportions(body_type)
        self.body_type = body_type
        data = MeshData()
        bv, bf = _skin_body(self.pr)
        bv = _body_shaping(self.pr, bv)
        data.add(bv, bf, cylindrical_uv(bv, (0, 0), (0, 2.0)), MAT_SKIN, "body")
        _head(self.pr, data)
        _face(self.pr, data)
        self.data = data
        self.bones = bones(self.pr)
        self.weights = _smooth_weights(weights_for(data.verts, data.tags, self.bones), data)
        self.keys = shape_key_positions(self.pr, data, self.bones)
        self.normals = vertex_normals(data.verts, data.faces)
        self.key_normals = [vertex_normals(p, data.faces) for _, p in self.keys]
        _chains(self)

    def states(self):
        """(positions, normals) of the basis and then of every shape key at full weight."""
        yield self.data.verts, self.normals
        for (_, p), n in zip(self.keys, self.key_normals):
            yield p, n

