/*
 * Holds a complete level-design table as JSON text, with no logic of its own.
 * LevelContainer.DataDecode puts it in place of a null or empty argument and then sends it through
 * the same parsing and checks as any other table, so an entry that breaks the decoder's rules is
 * dropped here too. A text that is present but broken does not lead back to this table; it decodes
 * to an empty list. The nesting is levels, then the options of a level, then the stages of an
 * option, and the decoder keeps the written order at each depth.
 */
namespace BeatHop.Records.Levels;

/// <summary>
/// The level-design table that ships with the game, used whenever no remote table is given.
/// Early levels keep to running and jumping; later ones add moving, decoy, animated, zigzag and flying stretches.
/// </summary>
public static class BuiltInLevelDesign
{
    /// <summary>
    /// Each stage needs all six keys: the decoder leaves out a stage that lacks "type", even where
    /// the value would be empty. In this table "type" is filled only for ANIMATE ("topdown" or
    /// "bottomup") and ZIGZAG ("moving"). "random" must be a bare true or false, while whole
    /// numbers such as 2 are fine for the float fields. UnlockNumber starts at 0 and rises by one
    /// per level, so LevelID 3 carries 2. As an example of the ranges, the three stages of level 1
    /// add up to between 8+3+6 = 17 and 12+5+10 = 27 tiles.
    /// </summary>
    public const string Json = """
    {
      "design": [
        { "LevelID": 1, "UnlockNumber": 0, "Option": [
          { "id": 1, "random": false, "stages": [
            { "stage": "RUNNING", "min_tiles": 8, "max_tiles": 12, "min_note_timer": 0.3, "distanceXMax": 1.5, "type": "" },
            { "stage": "JUMPING", "min_tiles": 3, "max_tiles": 5, "min_note_timer": 0.35, "distanceXMax": 2, "type": "" },
            { "stage": "RUNNING", "min_tiles": 6, "max_tiles": 10, "min_note_timer": 0.3, "distanceXMax": 2.5, "type": "" }
          ] }
        ] },
        { "LevelID": 2, "UnlockNumber": 1, "Option": [
          { "id": 1, "random": false, "stages": [
            { "stage": "RUNNING", "min_tiles": 6, "max_tiles": 10, "min_note_timer": 0.3, "distanceXMax": 2.5, "type": "" },
            { "stage": "MOVING", "min_tiles": 2, "max_tiles": 4, "min_note_timer": 0.4, "distanceXMax": 2, "type": "" },
            { "stage": "JUMPING", "min_tiles": 3, "max_tiles": 6, "min_note_timer": 0.3, "distanceXMax": 2.5, "type": "" },
            { "stage": "FAKE", "min_tiles": 3, "max_tiles": 5, "min_note_timer": 0.4, "distanceXMax": 2, "type": "" }
          ] },
          { "id": 2, "random": true, "stages": [
            { "stage": "RUNNING", "min_tiles": 6, "max_tiles": 10, "min_note_timer": 0.3, "distanceXMax": 3, "type": "" },
            { "stage": "JUMPING", "min_tiles": 4, "max_tiles": 6, "min_note_timer": 0.3, "distanceXMax": 2.5, "type": "" },
            { "stage": "MOVING", "min_tiles": 2, "max_tiles": 3, "min_note_timer": 0.4, "distanceXMax": 2, "type": "" }
          ] }
        ] },
        { "LevelID": 3, "UnlockNumber": 2, "Option": [
          { "id": 1, "random": false, "stages": [
            { "stage": "RUNNING", "min_tiles": 6, "max_tiles": 9, "min_note_timer": 0.3, "distanceXMax": 3, "type": "" },
            { "stage": "ANIMATE", "min_tiles": 4, "max_tiles": 6, "min_note_timer": 0.4, "distanceXMax": 2, "type": "topdown" },
            { "stage": "FLYING", "min_tiles": 10, "max_tiles": 16, "min_note_timer": 0.3, "distanceXMax": 3, "type": "" },
            { "stage": "ZIGZAG", "min_tiles": 4, "max_tiles": 6, "min_note_timer": 0.4, "distanceXMax": 1.5, "type": "moving" },
            { "stage": "JUMPING", "min_tiles": 3, "max_tiles": 5, "min_note_timer": 0.3, "distanceXMax": 3, "type": "" }
          ] }
        ] },
        { "LevelID": 4, "UnlockNumber": 3, "Option": [
          { "id": 1, "random": true, "stages": [
            { "stage": "RUNNING", "min_tiles": 5, "max_tiles": 8, "min_note_timer": 0.3, "distanceXMax": 3.5, "type": "" },
            { "stage": "MOVING", "min_tiles": 2, "max_tiles": 5, "min_note_timer": 0.35, "distanceXMax": 2.5, "type": "" },
            { "stage": "JUMPING", "min_tiles": 4, "max_tiles": 7, "min_note_timer": 0.3, "distanceXMax": 3, "type": "" },
            { "stage": "ANIMATE", "min_tiles": 4, "max_tiles": 6, "min_note_timer": 0.4, "distanceXMax": 2, "type": "bottomup" },
            { "stage": "FAKE", "min_tiles": 3, "max_tiles": 6, "min_note_timer": 0.4, "distanceXMax": 2.5, "type": "" },
            { "stage": "ZIGZAG", "min_tiles": 4, "max_tiles": 6, "min_note_timer": 0.4, "distanceXMax": 1.5, "type": "moving" }
          ] },
          { "id": 2, "random": false, "stages": [
            { "stage": "RUNNING", "min_tiles": 6, "max_tiles": 10, "min_note_timer": 0.3, "distanceXMax": 3.5, "type": "" },
            { "stage": "FLYING", "min_tiles": 12, "max_tiles": 20, "min_note_timer": 0.3, "distanceXMax": 3.5, "type": "" },
            { "stage": "JUMPING", "min_tiles": 4, "max_tiles": 8, "min_note_timer": 0.3, "distanceXMax": 3, "type": "" },
            { "stage": "ANIMATE", "min_tiles": 4, "max_tiles": 6, "min_note_timer": 0.4, "distanceXMax": 2, "type": "topdown" },
            { "stage": "MOVING", "min_tiles": 3, "max_tiles": 5, "min_note_timer": 0.35, "distanceXMax": 2.5, "type": "" }
          ] }
        ] }
      ]
    }
    """;
}
