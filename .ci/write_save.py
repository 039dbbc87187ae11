"""Writes a save file holding the given JSON, as the game writes one: the JSON as UTF-8, then
Base64, inside a one-string binary object stream. Lets a CI case start the game on settings no
run of the game would leave behind. Usage: write_save.py FILE JSON"""
import base64
import struct
import sys


def envelope(text):
    data = text.encode("utf-8")
    prefix, n = bytearray(), len(data)
    while n >= 0x80:
        prefix.append((n & 0x7F) | 0x80)
        n >>= 7
    prefix.append(n)
    header = b"\x00" + struct.pack("<iiii", 1, -1, 1, 0)
    return header + b"\x06" + struct.pack("<i", 1) + bytes(prefix) + data + b"\x0b"


if __name__ == "__main__":
    path, json_text = sys.argv[1], sys.argv[2]
    with open(path, "wb") as f:
        f.write(envelope(base64.b64encode(json_text.encode("utf-8")).decode("ascii")))
