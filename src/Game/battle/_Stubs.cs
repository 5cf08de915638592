namespace SwordForge;
