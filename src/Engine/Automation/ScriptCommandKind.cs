/*
 * Names what a parsed script line does; ScriptRunner switches on it.
 */
namespace Cairnfall.Engine;

public enum ScriptCommandKind { Wait, Frames, TapPath, TapPoint, Key, Screenshot, Dump, Expect, Quit }
