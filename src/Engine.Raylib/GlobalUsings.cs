// raylib's own types share names with the engine's (Color, Font, Texture2D, Camera3D …); the
// engine's win inside this namespace, raylib's are reached through these aliases.
global using Rl = Raylib_cs.Raylib;
global using Rlgl = Raylib_cs.Rlgl;
global using RlColor = Raylib_cs.Color;
global using RlFont = Raylib_cs.Font;
global using RlRectangle = Raylib_cs.Rectangle;
global using RlTexture = Raylib_cs.Texture2D;
