#!/usr/bin/env python3
"""Moves the game's files into their layers and mends namespaces and usings to match.

Re-runnable: a move already made is skipped, so it can be run again after other branches are merged in
(their new files get the usings the moved types now need). Run from anywhere inside the repository:

    python3 tools/layering/apply.py && dotnet format MergeTrack.slnx && dotnet build

Each move names the file, where it goes and the namespace it takes there. After the moves every C# file of
src/, tests/ and bench/ is visited: qualified names of a moved type are rewritten, a using is added where
a file names a moved type whose namespace it does not see, and a using of a game namespace the file no
longer names anything from is removed.
"""
import os
import re
import subprocess
import sys

ROOT = subprocess.run(["git", "rev-parse", "--show-toplevel"], capture_output=True, text=True, check=True,
                      cwd=os.path.dirname(os.path.abspath(__file__))).stdout.strip()

CONTENT = "MergeTrack.Game.Content"
SERVICES = "MergeTrack.Game.Services"

# (from, to, namespace at the new place)
MOVES = [
    # The catalogues and their types: every layer reads them, so they sit at the bottom.
    ("src/Game/Board/Cars_SO.cs", "src/Game/Content/Cars_SO.cs", CONTENT),
    ("src/Game/Board/Cars.cs", "src/Game/Content/Cars.cs", CONTENT),
    ("src/Game/Board/CarNumbers.cs", "src/Game/Content/CarNumbers.cs", CONTENT),
    ("src/Game/Progression/Upgrades/Upgrades_SO.cs", "src/Game/Content/Upgrades_SO.cs", CONTENT),
    ("src/Game/Progression/Upgrades/Upgrades.cs", "src/Game/Content/Upgrades.cs", CONTENT),
    ("src/Game/Progression/Upgrades/UpgradeType.cs", "src/Game/Content/UpgradeType.cs", CONTENT),
    ("src/Game/Progression/Upgrades/UpgradeGenerator.cs", "src/Game/Content/UpgradeGenerator.cs", CONTENT),
    # Services every subsystem plays through: sound, haptics, pop-up messages, checked reads of the store.
    ("src/Game/Shell/AudioManager.cs", "src/Game/Services/AudioManager.cs", SERVICES),
    ("src/Game/Shell/Sound.cs", "src/Game/Services/Sound.cs", SERVICES),
    ("src/Game/Shell/SoundNames.cs", "src/Game/Services/SoundNames.cs", SERVICES),
    ("src/Game/Shell/HapticController.cs", "src/Game/Services/HapticController.cs", SERVICES),
    ("src/Game/Shell/PopUpText.cs", "src/Game/Services/PopUpText.cs", SERVICES),
    ("src/Game/Shell/PopTextLabel.cs", "src/Game/Services/PopTextLabel.cs", SERVICES),
    ("src/Game/Board/CarsSave.cs", "src/Game/Services/CarsSave.cs", SERVICES),
    ("src/Game/Board/SetToCenterMain.cs", "src/Game/Services/SetToCenterMain.cs", SERVICES),
    # The stored upgrade records and the factor read from them: the wallet, the price and the track read it.
    ("src/Game/Progression/Upgrades/UpgradeLookup.cs", "src/Game/Services/Upgrades/UpgradeLookup.cs", SERVICES),
    ("src/Game/Progression/Upgrades/UpgradeData.cs", "src/Game/Services/Upgrades/UpgradeData.cs", SERVICES),
    ("src/Game/Progression/Upgrades/UpgradeState.cs", "src/Game/Services/Upgrades/UpgradeState.cs", SERVICES),
    # How big numbers and percentages are written on screen.
    ("src/Game/Economy/Notation/BigToSmallNumbers.cs", "src/Game/Services/Notation/BigToSmallNumbers.cs", SERVICES),
    ("src/Game/Economy/Notation/IdleNotationConverter.cs", "src/Game/Services/Notation/IdleNotationConverter.cs", SERVICES),
    ("src/Game/Economy/Notation/Percentage.cs", "src/Game/Services/Notation/Percentage.cs", SERVICES),
    # The rewarded-ad gate is a port: the ad placements implement it, the economy and the board ask it.
    ("src/Game/Economy/Wallet/IRewardedAdGate.cs", "src/Game/Economy/Ports/IRewardedAdGate.cs", "MergeTrack.Game.Economy.Ports"),
]

# Small edits the moves need, each made once: (file at its new place, text before, text after).
EDITS = [
    # The tables must reach the level an unrecorded line is read at; the number now lives with the tables,
    # below the lookup that reads records.
    ("src/Game/Content/Upgrades_SO.cs",
     "    /// <summary>\n    /// A line without a stored record is looked up at level 10, so every table needs an entry there.\n"
     "    /// </summary>\n    public const int MinimumLevels = UpgradeLookup.DefaultLevel + 1;",
     "    /// <summary>The level a line without a stored record is looked up at.</summary>\n"
     "    public const int LevelWithoutRecord = 10;\n\n"
     "    /// <summary>\n    /// A line without a stored record is looked up at level 10, so every table needs an entry there.\n"
     "    /// </summary>\n    public const int MinimumLevels = LevelWithoutRecord + 1;"),
    ("src/Game/Services/Upgrades/UpgradeLookup.cs",
     "    public const int DefaultLevel = 10;",
     "    public const int DefaultLevel = Upgrades_SO.LevelWithoutRecord;"),
]

NAMESPACE = re.compile(r"^namespace\s+([\w.]+)\s*;", re.M)
TOP_TYPE = re.compile(
    r"^(?:\[[^\]]*\]\s*)*(?:(?:public|internal|sealed|static|abstract|partial|readonly|ref|file|unsafe)\s+)*"
    r"(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],.? ]+?)\s+(\w+)",
    re.M)
USING = re.compile(r"^using\s+([\w.]+)\s*;[ \t]*\r?\n", re.M)
# An extension method is named without its class, so its name stands for its namespace too.
EXTENSION = re.compile(r"\bstatic\s+[\w<>\[\],.? ]+?\s+(\w+)\s*(?:<[^>]*>)?\s*\(\s*this\s")


def names_declared(code):
    return TOP_TYPE.findall(code) + EXTENSION.findall(code)


def read(path):
    with open(path, encoding="utf-8") as f:
        return f.read()


def write(path, text):
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write(text)


def code_only(text):
    """The text with comments and string contents blanked, so words in prose are not taken for names."""
    out = []
    i, n = 0, len(text)
    while i < n:
        if text.startswith("//", i):
            j = text.find("\n", i)
            i = n if j < 0 else j
        elif text.startswith("/*", i):
            j = text.find("*/", i + 2)
            i = n if j < 0 else j + 2
        elif text[i] == '"' and not text.startswith('"""', i):
            verbatim = i > 0 and text[i - 1] == "@"
            j = i + 1
            while j < n:
                if verbatim and text.startswith('""', j):
                    j += 2
                    continue
                if not verbatim and text[j] == "\\":
                    j += 2
                    continue
                if text[j] == '"' or (not verbatim and text[j] == "\n"):
                    break
                j += 1
            # Interpolation holes are code; keep whatever sits in braces.
            out.append(" ".join(re.findall(r"\{([^{}]*)\}", text[i:j + 1])))
            i = j + 1
        else:
            out.append(text[i])
            i += 1
    return "".join(out)


def cs_files():
    for top in ("src", "tests", "bench"):
        for dirpath, dirnames, filenames in os.walk(os.path.join(ROOT, top)):
            dirnames[:] = [d for d in dirnames if d not in ("bin", "obj")]
            # The layering rules' own samples name namespaces on purpose; they are left as written.
            if os.path.relpath(dirpath, ROOT).replace(os.sep, "/") == "tests/Game.Tests/Rules":
                continue
            for name in filenames:
                if name.endswith(".cs"):
                    yield os.path.join(dirpath, name)


ORIGINS = {}  # absolute path of a moved file -> the namespace it had before


def move_files():
    moved_types = {}  # type name -> (old namespace, new namespace)
    for old, new, namespace in MOVES:
        src, dst = os.path.join(ROOT, old), os.path.join(ROOT, new)
        if os.path.exists(src) and not os.path.exists(dst):
            os.makedirs(os.path.dirname(dst), exist_ok=True)
            subprocess.run(["git", "mv", old, new], cwd=ROOT, check=True)
            print(f"moved {old} -> {new}")
        elif not os.path.exists(dst):
            print(f"warning: neither {old} nor {new} exists; skipped", file=sys.stderr)
            continue
        text = read(dst)
        current = NAMESPACE.search(text)
        old_namespace = current.group(1) if current else ""
        if old_namespace != namespace:
            write(dst, NAMESPACE.sub(f"namespace {namespace};", text, count=1))
        origin = old_namespace if old_namespace != namespace else namespace_of_origin(old)
        ORIGINS[dst] = origin
        for name in names_declared(code_only(text)):
            moved_types[name] = (origin, namespace)
    return moved_types


def namespace_of_origin(old_path):
    """The namespace a file had at its old place: the top folder's (sub-folders share their top's namespace)."""
    parts = old_path.split("/")
    return "MergeTrack.Game." + parts[2]


def declared_types():
    """Namespace -> top-level type names, over src/."""
    result = {}
    for path in cs_files():
        if not path.startswith(os.path.join(ROOT, "src")):
            continue
        text = read(path)
        ns = NAMESPACE.search(text)
        if ns:
            result.setdefault(ns.group(1), set()).update(names_declared(code_only(text)))
    return result


def sees(file_namespace, namespace):
    """True when code in file_namespace finds namespace's types without a using (it is that or an enclosing one)."""
    return file_namespace == namespace or file_namespace.startswith(namespace + ".")


def add_using(text, namespace):
    usings = list(USING.finditer(text))
    line = f"using {namespace};\n"
    if not usings:
        ns = NAMESPACE.search(text)
        at = ns.start() if ns else 0
        return text[:at] + line + ("\n" if ns else "") + text[at:]
    # Keep the block in order: System first, then the rest by name.
    key = lambda name: (not (name == "System" or name.startswith("System.")), name)
    for match in usings:
        if key(match.group(1)) > key(namespace):
            return text[:match.start()] + line + text[match.start():]
    last = usings[-1]
    return text[:last.end()] + line + text[last.end():]


def mend_file(path, moved_types, types_by_namespace, touched):
    text = read(path)
    original = text
    own_match = NAMESPACE.search(text)
    own_ns = own_match.group(1) if own_match else ""
    # Qualified names of moved types: MergeTrack.Game.Board.Cars_SO, Game.Board.Cars_SO, Board.Cars_SO.
    for name, (old_ns, new_ns) in moved_types.items():
        if old_ns == new_ns:
            continue
        old_parts, new_parts = old_ns.split("."), new_ns.split(".")
        # Inside the old namespace, "Board.Cars" is a member (the spawner's Board property), not the type.
        inside_old = own_ns == old_ns or own_ns.startswith(old_ns + ".")
        for k in ((0, 1) if inside_old else (0, 1, 2)):
            old_q = ".".join(old_parts[k:]) + "." + name
            new_q = ".".join(new_parts[k:]) + "." + name
            text = re.sub(r"(?<![\w.])" + re.escape(old_q) + r"\b", new_q, text)
    ns_match = NAMESPACE.search(text)
    file_ns = ns_match.group(1) if ns_match else ""
    code = code_only(text)
    # A name after a dot is a member ("content.Cars", "UnlockFeature.Upgrades"), not a type the file names.
    words = set(re.findall(r"(?<![\w.])\w+\b", NAMESPACE.sub("", USING.sub("", code))))
    # Usings a moved type now needs.
    # Only where the file saw the type before: through a using of its old namespace or from inside it.
    present = {m.group(1) for m in USING.finditer(text)}
    needed = sorted({new_ns for name, (old_ns, new_ns) in moved_types.items()
                     if name in words and (old_ns in present or sees(file_ns, old_ns) or sees(ORIGINS.get(path, ""), old_ns))})
    for namespace in needed:
        if namespace not in present and not sees(file_ns, namespace) and namespace != file_ns:
            text = add_using(text, namespace)
            present.add(namespace)
    # Usings of a game namespace the moves emptied of everything this file names.
    for match in list(USING.finditer(text)):
        namespace = match.group(1)
        if namespace not in touched:
            continue
        if not (types_by_namespace.get(namespace, set()) & words):
            text = text.replace(match.group(0), "", 1)
    if text != original:
        write(path, text)
        print(f"mended {os.path.relpath(path, ROOT)}")


def apply_edits():
    for file, before, after in EDITS:
        path = os.path.join(ROOT, file)
        if not os.path.exists(path):
            print(f"warning: {file} is missing; its edit is skipped", file=sys.stderr)
            continue
        text = read(path)
        if before in text:
            write(path, text.replace(before, after, 1))
            print(f"edited {file}")
        elif after not in text:
            print(f"warning: {file} no longer holds the text its edit expects; edit it by hand", file=sys.stderr)


def main():
    moved_types = move_files()
    apply_edits()
    types_by_namespace = declared_types()
    touched = {old for old, _ in moved_types.values()} | {new for _, new in moved_types.values()}
    for path in cs_files():
        mend_file(path, moved_types, types_by_namespace, touched)


if __name__ == "__main__":
    main()
