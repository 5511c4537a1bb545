using Game.Data;

namespace Game.Frontend;

/// <summary>One integer field of the save record, to read or write in place.</summary>
public delegate ref int RecordField(GameData data);
